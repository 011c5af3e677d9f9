/*
 * Checks that the coin balance, the text on the counter and the saved "Coins" value stay in step.
 * Tests seed the saved balance before the world starts, change it through the manager's coins
 * property, AddCoins, Spend or the video reward, then read back the label and the prefs. Most of
 * these reads come with no step in between, so the text and the save must be updated within the
 * call itself.
 */
namespace Fossa.Game.Tests.Flow;

public sealed class CoinBalanceTests
{
    [Fact]
    public void The_scene_starts_with_the_saved_balance_on_the_counter()
    {
        using var world = new GameWorld(prefs => prefs.SetInt("Coins", 42));
        world.Step();

        Assert.Equal(42, world.Manager.coins);
        Assert.Equal("42", world.Manager.coinsTxt!.Value);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }

    // The texts of a payout are made ahead from the balance; these cross the edges of what is made.
    [Theory]
    [InlineData(0, 0, "00")]
    [InlineData(0, 5, "05")]
    [InlineData(0, 1234, "1234")]
    [InlineData(40, 100, "100")]
    [InlineData(40, 101, "101")]
    [InlineData(40, 39, "39")]
    [InlineData(int.MaxValue - 1, int.MaxValue, "2147483647")]
    public void Every_change_shows_two_digits_and_is_saved_at_once(int saved, int value, string shown)
    {
        using var world = new GameWorld(prefs => prefs.SetInt("Coins", saved));
        world.Step();

        world.Manager.coins = value;

        // Two digits is a minimum: 5 shows as "05", while 1234 keeps its four digits.
        Assert.Equal(shown, world.Manager.coinsTxt!.Value);
        Assert.Equal(value, world.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void After_a_purchase_the_counter_shows_the_balance_left_and_what_is_paid_in_later()
    {
        using var world = new GameWorld(prefs => prefs.SetInt("Coins", 100));
        world.Step();

        world.Manager.Spend(30, "SpeedLevel", 1);
        Assert.Equal("70", world.Manager.coinsTxt!.Value);
        world.Manager.AddCoins(7);

        // 100 - 30 + 7 = 77. A text prepared from the balance before the purchase would show up
        // here.
        Assert.Equal("77", world.Manager.coinsTxt.Value);
        Assert.Equal(77, world.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void The_counter_frame_punches_from_its_rest_size_however_often_it_changes()
    {
        using var world = new GameWorld();
        world.Run(1.2f);
        var frame = world.Manager.coinsTxt!.Transform.Parent!;

        // The changes come two steps apart, so a punch can start while the last one is still
        // running. If it took the scale it found as its rest size, the frame would not end at
        // exactly one.
        for (var i = 0; i < 5; i++)
        {
            world.Manager.coins += 1;
            world.Step(2);
        }
        world.Run(0.2f);

        Assert.Equal(Vector3.One, frame.LocalScale);
        Assert.Equal("05", world.Manager.coinsTxt.Value);
    }

    [Fact]
    public void A_scene_without_a_counter_still_saves_every_coin()
    {
        using var world = new GameWorld();
        world.Step();
        world.Manager.coinsTxt = null;

        // With no label to write to, the setter must still reach the save.
        world.Manager.coins += 9;

        Assert.Equal(9, world.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void Each_video_asked_for_pays_one_hundred_once_and_a_report_without_a_video_pays_nothing()
    {
        using var world = new GameWorld(prefs => prefs.SetInt("Coins", 7));
        world.Run(1f);
        var reward = world.Manager.coin!;

        // A report before any tap has no request to pay for, so the balance stays at 7.
        reward.Action!.Invoke();
        Assert.Equal(7, world.Manager.coins);
        world.Tap(world.Manager.m_WatchAD!);
        world.Tap(world.Manager.m_WatchAD!);
        reward.Action!.Invoke();
        Assert.Equal(107, world.Manager.coins);
        // Two taps left two requests. The earlier report used one (107), this one uses the other
        // (207), and the next finds none left.
        reward.Action!.Invoke();
        reward.Action!.Invoke();

        Assert.Equal(207, world.Prefs.GetInt("Coins"));
        Assert.Equal(207, world.Manager.coins);
    }
}
