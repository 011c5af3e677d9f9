using static Fossa.Game.Tests.GameWorldTiming;

namespace Fossa.Game.Tests.Museum;

public sealed class PayoutTests
{
    [Fact]
    public void Sixty_coins_add_exactly_sixty_one_per_arrival_and_the_level_is_won_as_the_last_one_lands()
    {
        using var world = new GameWorld(SecondLevelWithFifteenCoins);
        world.Step();
        var manager = world.Manager;

        CoinsManager.instance!.SpawnCoins(60, world.Manager.posMusuemSkeleton!.Position);
        world.SecondsUntil(() => world.Prefs.GetInt("Level") == 2);

        Assert.Equal(-1, world.Prefs.GetInt("prevLevel"));
        Assert.Equal(75, manager.coins);
        Assert.Equal(75, world.Prefs.GetInt("Coins"));
        Assert.Equal("75", manager.coinsTxt!.Value);
        world.Run(0.6f);
        Assert.Equal(Vector3.One, manager.nextBtn!.LocalScale);
        Assert.Equal(75, manager.coins);
    }

    private static readonly Dictionary<string, Action<GameWorld>> SceneGoes = new()
    {
        ["next tapped 4 frames after the win"] = w =>
        {
            Assert.True(w.RunUntil(() => w.Prefs.GetInt("Level") == 2, 5f));
            w.Step(4);
            w.Tap(w.Manager.nextBtn!.GetComponent<Button>()!);
            w.Step(3);
        },
        ["R pressed twice"] = w =>
        {
            w.PressKey(Key.R);
            w.PressKey(Key.R);
            w.Step(3);
        },
        ["the window closed"] = _ => { },
    };

    public static TheoryData<string> SceneGoesCases => [.. SceneGoes.Keys];

    [Theory]
    [MemberData(nameof(SceneGoesCases))]
    public void Every_coin_of_the_payout_is_saved_with_the_win_however_the_scene_goes(string when)
    {
        using var store = new TempStore();
        using (var world = new GameWorld(SecondLevelWithFifteenCoins, store: store))
        {
            CoinsManager.instance!.SpawnCoins(60, world.Manager.posMusuemSkeleton!.Position);
            Assert.True(world.RunUntil(() => world.Manager.coins > 20, 5f), "no coin arrived");
            Assert.Equal(1, world.Prefs.GetInt("Level"));

            SceneGoes[when](world);
        }

        using var again = new GameWorld(store: store, start: false);
        Assert.Equal(75, again.Prefs.GetInt("Coins"));
        Assert.Equal(2, again.Prefs.GetInt("Level"));
    }

    /// <summary>The finished skeleton is on its way to the museum and no coin has appeared yet.</summary>
    [Theory]
    [MemberData(nameof(SceneGoesBeforeTheCoinsCases))]
    public void A_skeleton_finished_before_the_scene_goes_is_a_win_with_its_whole_payout(string when)
    {
        using var store = new TempStore();
        using (var world = new GameWorld(SecondLevelWithFifteenCoins, store: store).WithCleanBones())
        {
            var player = world.Player;
            foreach (var bone in world.Bones) player.CollectBone(bone);
            world.Run(1f);
            player.AssignBones(world.Stand);
            Assert.True(world.RunUntil(() => BonesManager.instance!.bonesAttached == world.Bones.Count, 10f), "the skeleton was never finished");
            world.Run(1.5f);
            Assert.Empty(world.Engine.FindObjectsOfType<CoinSc>());

            SceneGoes[when](world);
        }

        using var again = new GameWorld(store: store, start: false);
        Assert.Equal(2, again.Prefs.GetInt("Level"));
        Assert.Equal(15 + SkeletonSc.PayoutCoins, again.Prefs.GetInt("Coins"));
    }

    /// <summary>The ways out that do not wait for the win.</summary>
    public static TheoryData<string> SceneGoesBeforeTheCoinsCases => ["R pressed twice", "the window closed"];

    [Fact]
    public void A_coin_picked_up_during_the_pause_is_still_counted_once()
    {
        using var world = new GameWorld();
        world.Step();
        CoinsManager.instance!.SpawnCoins(3, world.Player.Transform.Position + new Vector3(0f, 0.5f, 0f));
        world.Run(0.2f);
        var coins = world.Engine.FindObjectsOfType<CoinSc>();
        world.Player.CollectCoin(coins[0]);
        Assert.Equal(Tags.Untagged, coins[0].Tag);

        world.Run(3f);

        Assert.Equal(3, world.Manager.coins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_empty_payout_shows_the_counter_and_wins_after_half_a_second(int count)
    {
        using var world = new GameWorld();
        world.Step();
        var frame = world.Manager.coinsTxt!.Transform.Parent!.GameObject;
        frame.SetActive(false);

        CoinsManager.instance!.SpawnCoins(count, Vector3.Zero);

        AssertAbout(0.5f, world.SecondsUntil(() => world.Prefs.GetInt("Level") == 2));
        Assert.True(frame.ActiveSelf);
        Assert.Equal(0, world.Manager.coins);
    }

    private static void SecondLevelWithFifteenCoins(PreferenceStore prefs)
    {
        prefs.SetInt("FirstTime", 1);
        prefs.SetInt("Level", 1);
        prefs.SetInt("prevLevel", 0);
        prefs.SetInt("Coins", 15);
    }
}
