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

    [Theory]
    [InlineData(0, "00")]
    [InlineData(5, "05")]
    [InlineData(1234, "1234")]
    public void Every_change_shows_two_digits_and_is_saved_at_once(int value, string shown)
    {
        using var world = new GameWorld();
        world.Step();

        world.Manager.coins = value;

        Assert.Equal(shown, world.Manager.coinsTxt!.Value);
        Assert.Equal(value, world.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void The_counter_frame_punches_from_its_rest_size_however_often_it_changes()
    {
        using var world = new GameWorld();
        world.Run(1.2f);
        var frame = world.Manager.coinsTxt!.Transform.Parent!;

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

        world.Manager.coins += 9;

        Assert.Equal(9, world.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void Each_video_asked_for_pays_one_hundred_once_and_a_report_without_a_video_pays_nothing()
    {
        using var world = new GameWorld(prefs => prefs.SetInt("Coins", 7));
        world.Run(1f);
        var reward = world.Manager.coin!;

        reward.Action!.Invoke();
        Assert.Equal(7, world.Manager.coins);
        world.Tap(world.Manager.m_WatchAD!);
        world.Tap(world.Manager.m_WatchAD!);
        reward.Action!.Invoke();
        Assert.Equal(107, world.Manager.coins);
        reward.Action!.Invoke();
        reward.Action!.Invoke();

        Assert.Equal(207, world.Prefs.GetInt("Coins"));
        Assert.Equal(207, world.Manager.coins);
    }
}
