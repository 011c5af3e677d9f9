/*
 * Checks upgrade prices, stored levels, purchases and the upgrade panel at three depths: the bare
 * price functions, an engine holding a single UpgradeSystem, and a whole GameWorld. The world
 * tests seed preferences through the constructor's callback, act through the UpgradeSystem's
 * public methods, and then compare labels, coins, saved values and tools. Expected tool sizes and
 * speeds come from the scene's own curves, while prices are written out as numbers.
 */
namespace Fossa.Game.Tests.Upgrades;

public sealed class UpgradeTests
{
    /// <summary>
    /// The argument is the level already held: from level 5 the next costs 60 + 72 × 4 = 348, and
    /// from level 12 it costs 60 + 72 × 11 = 852.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 132)]
    [InlineData(3, 204)]
    [InlineData(4, 276)]
    [InlineData(5, 348)]
    [InlineData(12, 852)]
    public void The_next_level_costs_sixty_plus_seventy_two_per_level_above_the_first(int level, int price) =>
        Assert.Equal(price, UpgradePrice.Next(level));

    /// <summary>
    /// The maximum comes from the last key's time, not its value of 3, and 10.9 gives 10 where
    /// rounding would give 11.
    /// </summary>
    [Theory]
    [InlineData(10.9f, 10)]
    [InlineData(1f, 1)]
    public void A_track_ends_at_its_curve_last_key_truncated(float lastKey, int maximum) =>
        Assert.Equal(maximum, UpgradePrice.MaxLevel(new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(lastKey, 3f))));

    /// <summary>
    /// Stored values below one read as level 1. Level 9 still has a price, 60 + 72 × 8 = 636; from
    /// 10 on the maximum text replaces it. A stored 12 is shown as 12, not cut back to 10.
    /// </summary>
    [Theory]
    [InlineData(-3, "01", "60", true)]
    [InlineData(0, "01", "60", true)]
    [InlineData(9, "09", "636", true)]
    [InlineData(10, "10", "最大", false)]
    [InlineData(12, "12", "最大", false)]
    public void A_stored_track_level_counts_from_one_and_a_curve_ending_at_10_9_shuts_the_track_from_level_10_on(int stored, string level, string price, bool open)
    {
        // Declared before the engine so that it is disposed after it: the folder goes once the
        // engine has finished with it.
        using var store = new TempStore();
        using var engine = new GameEngine(new EngineOptions { DataDirectory = store.Directory });
        // Stored before the component exists, so its start-up finds the value.
        engine.Prefs.SetInt("SpeedLevel", stored);
        var upgrades = engine.Build(() =>
        {
            var upgrades = engine.CreateObject("Upgrades").AddComponent<UpgradeSystem>();
            // Just the speed track is wired up here, so this test also relies on the component
            // running a frame with the other tracks left as they are.
            upgrades.speedCurve = new AnimationCurve(new Keyframe(1f, 5f), new Keyframe(10.9f, 9f));
            upgrades.speedLvlTxt = engine.CreateObject("Level").AddComponent<Text>();
            upgrades.speedCoins = engine.CreateObject("Price").AddComponent<Text>();
            upgrades.speedBtn = engine.CreateObject("Buy").AddComponent<Button>();
            return upgrades;
        });

        // The labels and the button are checked only after the component has had a frame to start.
        engine.RunFrames(1, GameWorld.Frame);

        Assert.Equal(level, upgrades.speedLvlTxt!.Value);
        Assert.Equal(price, upgrades.speedCoins!.Value);
        Assert.Equal(open, upgrades.speedBtn!.Interactable);
    }

    /// <summary>
    /// The four prices from level 1 are 60 + 132 + 204 + 276 = 672, so one wrong charge would leave
    /// coins over or refuse the last purchase.
    /// </summary>
    [Fact]
    public void Six_hundred_seventy_two_coins_buy_four_dig_levels_exactly_and_each_is_felt_at_once()
    {
        using var world = new GameWorld(prefs => prefs.SetInt("Coins", 672));
        var upgrades = world.Manager.upgradeSystem!;
        var tool = world.Player.dig!.Transform;
        // Starts with the size before any purchase, making five entries in the end.
        var scales = new List<float> { tool.LocalScale.X };

        for (var i = 0; i < 4; i++)
        {
            upgrades.UpgradeDig();
            // No frame runs between the purchase and this reading, so the new size must be applied
            // within the call itself.
            scales.Add(tool.LocalScale.X);
        }

        Assert.Equal(0, world.Manager.coins);
        Assert.Equal(0, world.Prefs.GetInt("Coins"));
        Assert.Equal(5, world.Prefs.GetInt("DigLevel"));
        Assert.Equal("05", upgrades.digLvlTxt!.Value);
        Assert.Equal("348", upgrades.digCoins!.Value);
        // A list equal to its sorted self never shrinks from one purchase to the next; equal
        // neighbours would pass too.
        Assert.Equal(scales.Order(), scales);
        Assert.Equal(upgrades.digSizeCurve!.Evaluate(5), scales[^1]);
        Assert.Equal(upgrades.axeSizeCurve!.Evaluate(5), world.Player.dig.axe!.GetBlendShapeWeight(0));
    }

    [Fact]
    public void The_scene_starts_with_the_saved_levels_applied_and_a_track_at_its_maximum_shut()
    {
        using var world = new GameWorld(prefs =>
        {
            prefs.SetInt("FirstTime", 1);
            prefs.SetInt("Level", 1);
            prefs.SetInt("prevLevel", -1);
            prefs.SetInt("DigLevel", 1);
            // The three speed assertions on the label, price and button hold only while the
            // scene's speed curve ends its track at level 10 or below.
            prefs.SetInt("SpeedLevel", 10);
            prefs.SetInt("CleanLevel", 3);
        });
        var upgrades = world.Manager.upgradeSystem!;

        Assert.Equal("01", upgrades.digLvlTxt!.Value);
        Assert.Equal("60", upgrades.digCoins!.Value);
        Assert.True(upgrades.digBtn!.Interactable);
        Assert.Equal("10", upgrades.speedLvlTxt!.Value);
        Assert.Equal("最大", upgrades.speedCoins!.Value);
        Assert.False(upgrades.speedBtn!.Interactable);
        Assert.Equal(upgrades.speedCurve!.Evaluate(10), world.Player.controller!.speed);
        // The curve gives a fraction, while the polishing size is whole, so the expectation is
        // truncated the same way.
        Assert.Equal((int)upgrades.cleanCurve!.Evaluate(3), world.Manager.polish!.size);
    }

    [Fact]
    public void A_refused_purchase_changes_nothing_and_shows_the_tip_for_one_and_a_half_seconds_from_the_first_refusal()
    {
        // One coin short of the first price of 60.
        using var world = new GameWorld(prefs => prefs.SetInt("Coins", 59));
        var upgrades = world.Manager.upgradeSystem!;
        var size = world.Manager.polish!.size;

        upgrades.UpgradeClean();
        // The second refusal comes one second into the tip's 1.5. Half a second must then remain;
        // a timer restarted by that refusal would leave 1.5.
        world.Run(1f);
        upgrades.UpgradeClean();

        Assert.True(upgrades.Tip!.ActiveSelf);
        Assert.Equal(59, world.Manager.coins);
        Assert.Equal(1, world.Prefs.GetInt("CleanLevel"));
        Assert.Equal("01", upgrades.cleanLvlTxt!.Value);
        Assert.Equal(size, world.Manager.polish.size);
        // Lack of coins does not disable the button; reaching the maximum does, as the tests above
        // show.
        Assert.True(upgrades.cleanBtn!.Interactable);
        GameWorldTiming.AssertAbout(0.5f, world.SecondsUntil(() => !upgrades.Tip.ActiveSelf, 3f));
    }

    [Fact]
    public void A_buy_button_shows_grey_with_a_red_price_while_the_balance_falls_short_and_turns_back_when_coins_come_in()
    {
        using var world = new GameWorld(prefs => prefs.SetInt("Coins", 59));
        var upgrades = world.Manager.upgradeSystem!;
        var button = upgrades.cleanBtn!.GetComponent<Image>()!;
        Assert.Equal(UpgradeSystem.UnaffordableButton, button.Color);
        Assert.Equal(UpgradeSystem.ShortPrice, upgrades.cleanCoins!.Color);

        // No frame runs before the colours are read, so the change of balance itself must refresh
        // them.
        world.Manager.coins += 1;

        Assert.Equal(Color.White, button.Color);
        Assert.Equal(Color.White, upgrades.cleanCoins.Color);
        // Spends all 60 coins. The next price is 132 against a balance of zero, so the button
        // turns grey again.
        upgrades.UpgradeClean();
        Assert.Equal(UpgradeSystem.UnaffordableButton, button.Color);
    }

    [Fact]
    public void Exactly_the_price_is_enough_and_the_polishing_square_grows_with_the_level()
    {
        using var world = new GameWorld(prefs => prefs.SetInt("Coins", 60));
        var upgrades = world.Manager.upgradeSystem!;
        var polish = world.Manager.polish!;
        Assert.Equal((int)upgrades.cleanCurve!.Evaluate(1), polish.size);

        upgrades.UpgradeClean();

        Assert.Equal(0, world.Manager.coins);
        Assert.Equal("132", upgrades.cleanCoins!.Value);
        Assert.Equal((int)upgrades.cleanCurve.Evaluate(2), polish.size);
        // Rules out a curve whose values at levels 1 and 2 truncate to the same number, which
        // would satisfy the equality above without any growth.
        Assert.True(polish.size > (int)upgrades.cleanCurve.Evaluate(1));
    }

    [Fact]
    public void Opening_the_panel_sets_the_player_on_the_pad_facing_back_and_closing_leaves_it_there()
    {
        using var world = new GameWorld();
        var upgrades = world.Manager.upgradeSystem!;
        var player = world.Player.Transform;

        upgrades.UpgradePanelState(true);
        // Gives the panel time to reach full size and the player time to be on the pad before the
        // exact checks.
        world.Run(0.5f);
        Assert.Equal(Vector3.One, upgrades.panel!.LocalScale);
        Assert.True(world.Manager.camAnim!.GetBool("Upgrade"));
        Assert.True(Vector3.Distance(upgrades.quadUI!.Transform.Position, player.Position) < 0.05f);
        // The angle difference wraps round, so a heading of 180 counts the same as -180; one
        // degree of error is allowed.
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(player.EulerAngles.Y, -180f)), 0f, 1f);
        // Taken before closing, so the last assertion measures movement caused by closing and not
        // the distance from the pad.
        var standing = player.Position;

        upgrades.UpgradePanelState(false);
        world.Run(0.5f);
        Assert.Equal(Vector3.Zero, upgrades.panel.LocalScale);
        Assert.False(world.Manager.camAnim.GetBool("Upgrade"));
        Assert.True(Vector3.Distance(standing, player.Position) < 0.05f);
    }
}
