using Fossa.Game.Tests.Restoration;

namespace Fossa.Game.Tests.Flow;

public sealed class SoundCueTests
{
    private static readonly AudioClip[] Cues =
    [
        CueClips.BonePickup, .. CueClips.CoinDings, CueClips.Fanfare, CueClips.UpgradeBought, CueClips.PurchaseRefused, CueClips.Tap, CueClips.ClumpBurst,
    ];

    private static readonly HashSet<string> CueNames = [.. Cues.Select(c => c.Name)];

    private sealed record Moment(Action<GameWorld> Arrange, Action<GameWorld> Act, bool CleanBones = false);

    private static readonly Dictionary<string, Moment> Moments = new()
    {
        ["a bone touched on the site"] = new(_ => { }, w => w.Player.CollectBone(w.Bones[0])),
        ["an upgrade the balance covers"] = new(w => w.Manager.coins = 100, w => w.Manager.upgradeSystem!.UpgradeDig()),
        ["a tap on a buy button the balance does not cover"] = new(OpenUpgradePanel, w => w.Tap(w.Manager.upgradeSystem!.digBtn!)),
        ["a tap on the reward button"] = new(w => w.Run(1f), w => w.Tap(w.Manager.m_WatchAD!)),
        ["coins granted by a reward"] = new(_ => { }, w => w.Manager.coin!.Action!.Invoke()),
        ["a clump brushed off the bone on the table"] = new(w => w.EnterStationWith(w.Bones[0]), BurstFirstClump),
        ["the last bone attached to the stand"] = new(AttachAllButOne, w => w.Player.AssignBones(w.Stand), CleanBones: true),
    };

    [Theory]
    [InlineData("a bone touched on the site", new[] { "bone pickup" })]
    [InlineData("an upgrade the balance covers", new[] { "upgrade bought" })]
    [InlineData("a tap on a buy button the balance does not cover", new[] { "tap", "purchase refused" })]
    [InlineData("a tap on the reward button", new[] { "tap" })]
    [InlineData("coins granted by a reward", new string[0])]
    [InlineData("a clump brushed off the bone on the table", new[] { "clump burst" })]
    [InlineData("the last bone attached to the stand", new[] { "fanfare" })]
    public void A_moment_plays_its_own_cues_once_and_no_other(string moment, string[] cues)
    {
        var (arrange, act, cleanBones) = Moments[moment];
        using var world = new GameWorld();
        if (cleanBones) world.WithCleanBones();
        world.Step();
        var output = Recording(world);

        var beforeArrange = output.TotalPlays;
        arrange(world);
        Assert.DoesNotContain(CuesSince(output, beforeArrange), cues.Contains);

        var beforeAct = output.TotalPlays;
        act(world);
        world.Step(2);

        Assert.Equal(cues.Order(), CuesSince(output, beforeAct).Order());
    }

    [Fact]
    public void A_payout_of_sixty_dings_from_the_first_arrival_on_with_rising_notes_and_never_more_than_a_few_voices()
    {
        using var world = new GameWorld();
        world.Step();
        var output = Recording(world);
        var dings = CueClips.CoinDings.Select(c => c.Name).ToHashSet();
        var manager = world.Manager;
        CoinsManager.instance!.SpawnCoins(SkeletonSc.PayoutCoins, manager.posMusuemSkeleton!.Position);

        int DingCount() => output.Plays.Count(p => dings.Contains(p.Clip.Name));
        var loudest = 0;
        var dingedBeforeFirstCoin = false;
        while (manager.coins < SkeletonSc.PayoutCoins)
        {
            var coinsBefore = manager.coins;
            var dingsBefore = DingCount();
            world.Step();
            if (coinsBefore == 0 && manager.coins == 0) dingedBeforeFirstCoin |= DingCount() > dingsBefore;
            loudest = Math.Max(loudest, output.Plays.Count(p => dings.Contains(p.Clip.Name) && output.VolumeOf(p.Voice) is not null));
            Assert.True(world.Engine.Time.CurrentTime < 20f, "The payout never finished.");
        }

        var played = output.Plays.Where(p => dings.Contains(p.Clip.Name)).Select(p => p.Clip.Name).ToList();
        Assert.False(dingedBeforeFirstCoin);
        Assert.InRange(played.Count, 8, SkeletonSc.PayoutCoins - 1);
        Assert.InRange(loudest, 1, GameSounds.CoinVoices);
        Assert.Equal(played[0], CueClips.CoinDings[0].Name);
        Assert.True(played.Distinct().Count() > 1, "Every ding had the same pitch.");
    }

    public static TheoryData<string> CueClipNames => [.. Cues.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(CueClipNames))]
    public void A_cue_is_quiet_short_and_fades_in_and_out(string name)
    {
        var clip = Cues.Single(c => c.Name == name);
        var longest = clip == CueClips.Fanfare ? 1.2f : 0.5f;

        Assert.InRange(clip.Length, 0.02f, longest);
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.05f, 0.4f);
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);
    }

    private static RecordingAudioOutput Recording(GameWorld world) => Assert.IsType<RecordingAudioOutput>(world.Engine.Audio.Output);

    private static List<string> CuesSince(RecordingAudioOutput output, int totalBefore) =>
        [.. output.Plays.TakeLast(output.TotalPlays - totalBefore).Select(p => p.Clip.Name).Where(CueNames.Contains)];

    private static void OpenUpgradePanel(GameWorld world)
    {
        world.Manager.upgradeSystem!.UpgradePanelState(true);
        world.Run(0.5f);
    }

    private static void BurstFirstClump(GameWorld world) =>
        world.Bones[0].Transform.GetChild(0).GetChild(0).GetComponent<DustPart>()!.Destroy();

    private static void AttachAllButOne(GameWorld world)
    {
        var player = world.Player;
        foreach (var bone in world.Bones) player.CollectBone(bone);
        world.Run(1f);
        var last = player.cleanedBones[^1];
        player.cleanedBones.Remove(last);
        player.AssignBones(world.Stand);
        world.Run(PlayerSc.HandOverInterval * world.Bones.Count + 1f);
        player.cleanedBones.Add(last);
    }
}
