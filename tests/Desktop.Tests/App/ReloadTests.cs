using Fossa.App;
using Fossa.Engine;
using Fossa.Game;
using Parvicore;

namespace Fossa.Desktop.Tests.App;

public sealed class ReloadTests
{
    [Fact]
    public void R_pressed_while_the_video_plays_pays_the_hundred_coins_once_into_the_next_scene()
    {
        var settings = new AppSettings { AntiAddiction = new AntiAddictionSettings { Enable = false }, Ads = new AdsSettings { RewardedVideoSeconds = 1f } };
        using var game = new BootedGame(settings, prefs => prefs.SetInt(ProgressKeys.Coins, 5));
        var first = game.UntilPlaying();
        var videoEvent = first.coin!.EventId;

        game.Tap(first.m_WatchAD!);
        game.Step(10);
        Assert.NotNull(game.Engine.Find("RewardedVideo"));
        game.PressKey(Key.R);
        var second = game.UntilPlaying();
        Assert.NotSame(first, second);
        Assert.True(game.RunUntil(() => game.Engine.Prefs.GetInt(ProgressKeys.Coins) == 105, seconds: 5), "the watched video paid nothing");
        game.Engine.FindObjectOfType<NativeMsgReceiver>()!.OnRewardedVideoAdSuccess(videoEvent);
        game.Step(5);

        Assert.Equal(105, game.Engine.Prefs.GetInt(ProgressKeys.Coins));
        Assert.Equal(105, second.coins);
        Assert.Equal("105", second.coinsTxt!.Value);
    }
}
