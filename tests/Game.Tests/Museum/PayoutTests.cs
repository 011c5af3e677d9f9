/*
 * Follows the coins paid for a finished skeleton from spawning to the saved total and the win.
 * Most tests start from prefs holding 15 coins on Level 1, call SpawnCoins directly and wait until
 * Level becomes 2, which marks the win. The persistence tests end the scene midway and open a
 * second world on the same store to see what was saved. The remaining ones cover picking coins up
 * by hand, reusing coin objects in the next level and payouts of nothing.
 */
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
        // Used here only to wait: the returned time is dropped, and the helper fails the test
        // after ten seconds.
        world.SecondsUntil(() => world.Prefs.GetInt("Level") == 2);

        Assert.Equal(-1, world.Prefs.GetInt("prevLevel"));
        // 15 coins at the start plus 60 make 75, and this must hold in the very frame where the
        // win shows, in the counter, the prefs and the text alike.
        Assert.Equal(75, manager.coins);
        Assert.Equal(75, world.Prefs.GetInt("Coins"));
        Assert.Equal("75", manager.coinsTxt!.Value);
        // The button gets time to grow to full size, and the total is read again afterwards so
        // that a late coin would show.
        world.Run(0.6f);
        Assert.Equal(Vector3.One, manager.nextBtn!.LocalScale);
        Assert.Equal(75, manager.coins);
    }

    /// <summary>
    /// Ways to end the scene, keyed by the name shown for the case, since the theory data carries
    /// only the keys. Closing the window needs no action because disposing of the world that
    /// follows is the close.
    /// </summary>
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
        // The store is declared outside the first world so that it outlives it, and the second
        // world can read what the first one left.
        using var store = new TempStore();
        using (var world = new GameWorld(SecondLevelWithFifteenCoins, store: store))
        {
            CoinsManager.instance!.SpawnCoins(60, world.Manager.posMusuemSkeleton!.Position);
            // More than 20 means at least six coins have landed on top of the 15. With Level still
            // 1, the scene is certain to end in the middle of the payout.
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
            // Coins appear about 3.7 seconds after the last bone is attached (1 + 1.3 + 1.4 in the
            // stand's tests), so 1.5 seconds falls well before them, as the next check confirms.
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
        // Collected by hand while the coins still wait. The coin loses its tag at once, and a
        // final total of 3, not 4, shows that it is not counted again later.
        world.Player.CollectCoin(coins[0]);
        Assert.Equal(Tags.Untagged, coins[0].Tag);

        world.Run(3f);

        Assert.Equal(3, world.Manager.coins);
    }

    [Fact]
    public void The_next_levels_payout_reuses_the_last_coins_without_anything_their_pick_up_or_flight_left_on_them()
    {
        using var world = new GameWorld(SecondLevelWithFifteenCoins);
        world.Step();
        CoinsManager.instance!.SpawnCoins(6, world.Player.Transform.Position + new Vector3(0f, 0.5f, 0f));
        world.Run(0.2f);
        var first = world.Engine.FindObjectsOfType<CoinSc>();
        // Three coins are picked up and three are left to fly by themselves, so the reused set has
        // been through both routes.
        foreach (var coin in first.Take(3)) world.Player.CollectCoin(coin);
        Assert.True(world.RunUntil(() => world.Prefs.GetInt("Level") == 2, 5f), "the payout never ended");
        var payer = CoinsManager.instance;
        world.Manager.NextLevel();
        // The static instance changes when the next scene loads and may be null in between, so the
        // wait wants one that is neither null nor the old payer.
        Assert.True(world.RunUntil(() => CoinsManager.instance is { } next && next != payer, 10f), "the next level never loaded");
        Assert.Empty(world.Engine.FindObjectsOfType<CoinSc>(includeInactive: true));

        // With nowhere to fly, the coins stay where they fall: each must fall (a body left kinematic would hang) and
        // come to rest on the ground (a collider left off would let it through).
        CoinsManager.instance!.coinsCollectPos = null;
        // Five units to the side keeps the coins out of the digger's reach, so none is collected
        // while they fall.
        var ground = world.Player.Transform.Position + new Vector3(5f, 0f, 0f);
        CoinsManager.instance.SpawnCoins(6, ground + new Vector3(0f, 0.5f, 0f));
        var lowest = new Dictionary<CoinSc, float>();
        var highest = new Dictionary<CoinSc, float>();
        for (var frame = 0; frame < 120; frame++)
        {
            world.Step();
            foreach (var coin in world.Engine.FindObjectsOfType<CoinSc>())
            {
                var y = coin.rb!.Position.Y;
                // The current height is the default for a coin not yet seen, so its first frame
                // sets both extremes.
                lowest[coin] = Math.Min(lowest.GetValueOrDefault(coin, y), y);
                highest[coin] = Math.Max(highest.GetValueOrDefault(coin, y), y);
            }
        }

        var again = world.Engine.FindObjectsOfType<CoinSc>();
        Assert.Equal(6, again.Count);
        // The sets are compared regardless of order. A newly created coin would break the match,
        // so this proves that the same six objects came back.
        Assert.Equal(first.ToHashSet(), again.ToHashSet());
        foreach (var coin in again)
        {
            Assert.Equal(Tags.Coin, coin.Tag);
            Assert.Null(coin.Transform.Parent);
            Assert.Equal(Vector3.One, coin.Transform.LocalScale);
            Assert.Equal(Vector3.One, coin.Transform.GetChild(0).LocalScale);
            Assert.InRange(lowest[coin], ground.Y + 0.1f, ground.Y + 0.3f);
            Assert.InRange(coin.rb!.Position.Y, ground.Y + 0.1f, ground.Y + 0.3f);
            // The range checks alone would accept a coin hanging at the right height, so it must
            // also have moved by more than 0.1.
            Assert.True(highest[coin] - lowest[coin] > 0.1f, $"a coin stayed between {lowest[coin]} and {highest[coin]}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_empty_payout_shows_the_counter_and_wins_after_half_a_second(int count)
    {
        using var world = new GameWorld();
        world.Step();
        var frame = world.Manager.coinsTxt!.Transform.Parent!.GameObject;
        // Hidden beforehand, so that finding it active later shows that the empty payout switched
        // it on.
        frame.SetActive(false);

        CoinsManager.instance!.SpawnCoins(count, Vector3.Zero);

        AssertAbout(0.5f, world.SecondsUntil(() => world.Prefs.GetInt("Level") == 2));
        Assert.True(frame.ActiveSelf);
        Assert.Equal(0, world.Manager.coins);
    }

    /// <summary>
    /// Passed to GameWorld as a callback that fills the prefs. Level is 1 here, so a win is seen as
    /// Level 2, and the 15 coins tell saved money apart from the payout.
    /// </summary>
    private static void SecondLevelWithFifteenCoins(PreferenceStore prefs)
    {
        prefs.SetInt("FirstTime", 1);
        prefs.SetInt("Level", 1);
        prefs.SetInt("prevLevel", 0);
        prefs.SetInt("Coins", 15);
    }
}
