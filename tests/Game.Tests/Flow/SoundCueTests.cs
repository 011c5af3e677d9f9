/*
 * Checks which cues the game plays at which moment, how the clips are shaped and how the music
 * behaves. The world's audio output records its plays, and the tests tell new from old by noting
 * TotalPlays before an action and reading what was added since. The table of moments splits each
 * case into getting there and the act itself, so that only the act's sounds are compared. The
 * payout, the clips and the music have tests of their own.
 */
using Fossa.Game.Tests.Restoration;

namespace Fossa.Game.Tests.Flow;

public sealed class SoundCueTests
{
    /// <summary>
    /// CuesSince ignores clips that are not listed here, such as the music. A new cue has to be
    /// added, or the moment tests will not notice it playing.
    /// </summary>
    private static readonly AudioClip[] Cues =
    [
        CueClips.BonePickup, .. CueClips.CoinDings, CueClips.Fanfare, CueClips.UpgradeBought, CueClips.PurchaseRefused, CueClips.Tap, CueClips.ClumpBurst,
        CueClips.BoneFinished, CueClips.BonePlaced, CueClips.RewardPaid, CueClips.LevelWon,
    ];

    /// <summary>
    /// Must stay below Cues: static fields are initialised in the order they are written, and this
    /// one reads the other.
    /// </summary>
    private static readonly HashSet<string> CueNames = [.. Cues.Select(c => c.Name)];

    /// <param name="AlsoArranging">Cues that getting to the moment plays too, as every bone but the last handed over.</param>
    private sealed record Moment(Action<GameWorld> Arrange, Action<GameWorld> Act, bool CleanBones = false, string[]? AlsoArranging = null);

    /// <summary>
    /// The keys must match the theory's strings letter for letter, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Moment> Moments = new()
    {
        ["a bone touched on the site"] = new(_ => { }, w => w.Player.CollectBone(w.Bones[0])),
        ["an upgrade the balance covers"] = new(w => w.Manager.coins = 100, w => w.Manager.upgradeSystem!.UpgradeDig()),
        ["a tap on a buy button the balance does not cover"] = new(OpenUpgradePanel, w => w.Tap(w.Manager.upgradeSystem!.digBtn!)),
        ["a tap on the reward button"] = new(w => w.Run(1f), w => w.Tap(w.Manager.m_WatchAD!)),
        ["coins granted by a reward"] = new(w => w.Manager.m_WatchAD!.OnClick.Invoke(), w => w.Manager.coin!.Action!.Invoke()),
        ["a clump brushed off the bone on the table"] = new(w => w.EnterStationWith(w.Bones[0]), BurstFirstClump),
        ["the last bone attached to the stand"] = new(AttachAllButOne, w => w.Player.AssignBones(w.Stand), CleanBones: true, AlsoArranging: ["bone placed"]),
        ["a bone polished clean"] = new(PolishFirstBoneClean, w => w.Station().CheckPolishing()),
        ["a level won"] = new(_ => { }, w => w.Manager.Won()),
    };

    [Theory]
    [InlineData("a bone touched on the site", new[] { "bone pickup" })]
    [InlineData("an upgrade the balance covers", new[] { "upgrade bought" })]
    [InlineData("a tap on a buy button the balance does not cover", new[] { "tap", "purchase refused" })]
    [InlineData("a tap on the reward button", new[] { "tap" })]
    [InlineData("coins granted by a reward", new[] { "reward paid" })]
    [InlineData("a clump brushed off the bone on the table", new[] { "clump burst" })]
    [InlineData("the last bone attached to the stand", new[] { "bone placed", "fanfare" })]
    [InlineData("a bone polished clean", new[] { "bone finished" })]
    [InlineData("a level won", new[] { "level won" })]
    public void A_moment_plays_its_own_cues_once_and_no_other(string moment, string[] cues)
    {
        var (arrange, act, cleanBones, alsoArranging) = Moments[moment];
        using var world = new GameWorld();
        // The bones are marked clean before any is collected, so that they go to the cleaned ones
        // without a visit to the station.
        if (cleanBones) world.WithCleanBones();
        world.Step();
        var output = Recording(world);

        var beforeArrange = output.TotalPlays;
        arrange(world);
        // An expected cue heard during the arranging would mean the moment had already happened.
        // Only the ones listed as usual on the way are let through, like "bone placed" while the
        // other bones are handed over.
        Assert.DoesNotContain(CuesSince(output, beforeArrange), c => cues.Contains(c) && alsoArranging?.Contains(c) != true);

        // The count is taken again here, so that sounds of the arranging stay out of the result.
        var beforeAct = output.TotalPlays;
        act(world);
        world.Step(2);

        // Both sides are sorted, so the order of the cues is free but their number is not: a
        // second "tap" fails the test.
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
            // A ding is too early if the balance was 0 both before and after the frame in which it
            // came.
            if (coinsBefore == 0 && manager.coins == 0) dingedBeforeFirstCoin |= DingCount() > dingsBefore;
            // Despite its name this is a number of voices: the dings whose voice still has a
            // volume, which means they are still sounding. The highest count of any frame is kept.
            loudest = Math.Max(loudest, output.Plays.Count(p => dings.Contains(p.Clip.Name) && output.VolumeOf(p.Voice) is not null));
            // Ends the loop with a failure if the coins stop arriving, instead of letting it run
            // forever.
            Assert.True(world.Engine.Time.CurrentTime < 20f, "The payout never finished.");
        }

        var played = output.Plays.Where(p => dings.Contains(p.Clip.Name)).Select(p => p.Clip.Name).ToList();
        Assert.False(dingedBeforeFirstCoin);
        // Fewer dings than coins, so some arrivals must go without one of their own, but enough of
        // them to accompany the whole payout.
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
        // Single also fails the test if two cues share a name, which would blur the comparisons by
        // name above.
        var clip = Cues.Single(c => c.Name == name);
        // The fanfare and the level-won cue may last 1.2 s, the others half a second.
        var longest = clip == CueClips.Fanfare || clip == CueClips.LevelWon ? 1.2f : 0.5f;

        Assert.InRange(clip.Length, 0.02f, longest);
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.05f, 0.4f);
        // A clip that starts or stops away from zero is heard as a click, hence the limits on its
        // first and last sample.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);
    }

    private static RecordingAudioOutput Recording(GameWorld world) => Assert.IsType<RecordingAudioOutput>(world.Engine.Audio.Output);

    /// <summary>
    /// Takes the newest plays by difference: with 12 before and 15 now, the last 3. Plays must
    /// still hold them.
    /// </summary>
    private static List<string> CuesSince(RecordingAudioOutput output, int totalBefore) =>
        [.. output.Plays.TakeLast(output.TotalPlays - totalBefore).Select(p => p.Clip.Name).Where(CueNames.Contains)];

    /// <summary>
    /// The half second lets the panel finish opening, so that the buy button can take the tap that
    /// follows.
    /// </summary>
    private static void OpenUpgradePanel(GameWorld world)
    {
        world.Manager.upgradeSystem!.UpgradePanelState(true);
        world.Run(0.5f);
    }

    [Fact]
    public void The_music_is_a_quiet_seamless_loop_that_plays_at_its_own_volume_and_carries_on_across_levels()
    {
        var music = CueClips.Music;
        Assert.InRange(music.Samples.Max(MathF.Abs), 0.03f, 0.2f);
        // The two ends together stay within 0.01, so the jump from the last sample back to the
        // first is no larger either.
        Assert.InRange(MathF.Abs(music.Samples[0]) + MathF.Abs(music.Samples[^1]), 0f, 0.01f);

        using var world = new GameWorld();
        world.Step();
        var source = BackgroundMusic.instance!.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Equal(Parvicore.DesktopSettings.DefaultMusicVolume, source.Volume);

        // The player's volume setting must reach the running source by the next frame, without a
        // restart of the music.
        world.Prefs.SetFloat(Parvicore.DesktopSettings.MusicVolumeName, 0.2f);
        world.Step();
        Assert.Equal(0.2f, source.Volume);

        world.Engine.Scenes.LoadScene(MainScene.BuildIndex);
        world.Step(3);
        // The source was fetched before the scene was loaded again. It must still be playing, and
        // the new scene must not have added a second one.
        Assert.Single(world.Engine.FindObjectsOfType<BackgroundMusic>());
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Paints the bone fully clean but leaves noticing it to CheckPolishing, which is the act. The
    /// bone must be at the station before polishing begins.
    /// </summary>
    private static void PolishFirstBoneClean(GameWorld world)
    {
        world.EnterStationWith(world.Bones[0]);
        world.Manager.ToPolishing();
        world.Bones[0].texture!.PaintAll();
    }

    /// <summary>
    /// Relies on the bone's hierarchy: the first clump is the first child of the bone's first
    /// child.
    /// </summary>
    private static void BurstFirstClump(GameWorld world) =>
        world.Bones[0].Transform.GetChild(0).GetChild(0).GetComponent<DustPart>()!.Destroy();

    /// <summary>
    /// Needs clean bones, as it takes the last entry of cleanedBones and would fail on an empty
    /// list. That bone is held back while the others are handed over and put back at the end, so
    /// the act attaches it alone.
    /// </summary>
    private static void AttachAllButOne(GameWorld world)
    {
        var player = world.Player;
        foreach (var bone in world.Bones) player.CollectBone(bone);
        world.Run(1f);
        var last = player.cleanedBones[^1];
        player.cleanedBones.Remove(last);
        player.AssignBones(world.Stand);
        // Allows one interval for each bone, the held-back one included, and a second to spare, so
        // the earlier hand-overs are over before the act is recorded.
        world.Run(PlayerSc.HandOverInterval * world.Bones.Count + 1f);
        player.cleanedBones.Add(last);
    }
}
