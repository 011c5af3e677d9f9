/*
 * Boots the whole game and reloads its scene, checking what must survive and what must not double.
 * One test reloads during a rewarded video and follows the payment into the next scene's manager.
 * The other reloads repeatedly and then looks for duplicate persistent objects, a leftover loading
 * panel and a blocked joystick. UntilPlaying hands back the manager of the running scene, so a new
 * instance proves that a reload happened.
 */
using Fossa.App;
using Fossa.Engine;
using Fossa.Game;
using Parvicore;
using Parvicore.Antiaddiction;

namespace Fossa.Desktop.Tests.App;

public sealed class ReloadTests
{
    [Fact]
    public void A_reload_while_the_video_plays_pays_the_hundred_coins_once_into_the_next_scene()
    {
        var settings = new AppSettings { AntiAddiction = new AntiAddictionSettings { Enable = false }, Ads = new AdsSettings { RewardedVideoSeconds = 1f } };
        using var game = new BootedGame(settings, prefs => prefs.SetInt(ProgressKeys.Coins, 5));
        var first = game.UntilPlaying();
        // Taken before the reload, so the success message sent later can repeat the id of the
        // video that was already paid.
        var videoEvent = first.coin!.EventId;

        game.Tap(first.m_WatchAD!);
        game.Step(10);
        Assert.NotNull(game.Engine.Find("RewardedVideo"));
        first.Replay(); // R itself waits for the video to end
        var second = game.UntilPlaying();
        Assert.NotSame(first, second);
        Assert.True(game.RunUntil(() => game.Engine.Prefs.GetInt(ProgressKeys.Coins) == 105, seconds: 5), "the watched video paid nothing");
        // A second success message for the same event must pay nothing: 5 saved coins plus 100
        // give 105, and a double payment would show 205.
        game.Engine.FindObjectOfType<NativeMsgReceiver>()!.OnRewardedVideoAdSuccess(videoEvent);
        game.Step(5);

        Assert.Equal(105, game.Engine.Prefs.GetInt(ProgressKeys.Coins));
        Assert.Equal(105, second.coins);
        Assert.Equal("105", second.coinsTxt!.Value);
    }

    [Fact]
    public void Five_R_presses_leave_one_of_each_persistent_object_and_a_game_that_is_seen_and_played()
    {
        var settings = new AppSettings { AntiAddiction = new AntiAddictionSettings { Enable = true } };
        using var game = new BootedGame(settings, prefs =>
        {
            // A saved adult verification lets the run reach play with anti-addiction enabled and
            // no panel to fill in.
            prefs.SetInt(AntiaddictionComponent.IsVerifiedKey, (int)VerifiedState.Adult);
            prefs.SetString(AntiaddictionComponent.IdentityNumKey, "11010519491231002X");
        });
        var manager = game.UntilPlaying();

        for (var i = 0; i < 5; i++)
        {
            game.PressKey(Key.R);
            // This press comes before the new scene is awaited, so a repeated R during a reload is
            // covered too.
            game.PressKey(Key.R);
            var next = game.UntilPlaying();
            Assert.NotSame(manager, next);
            manager = next;
        }

        string[] persistent = [LauncherScene.FrameworkRootName, LauncherScene.AutoTesterName, AdEventManager.ObjectName, TreasureBox.ObjectName, Notification.ResourceName];
        var roots = game.Engine.Objects.Where(o => o.Transform.Parent is null).Select(o => o.Name).ToList();
        // Assert.Single fails on none as well as on two, so a lost object is caught like a
        // duplicated one.
        Assert.All(persistent, name => Assert.Single(roots, name));
        Assert.Single(game.Engine.FindObjectsOfType<AntiaddictionComponent>());
        Assert.Single(game.Engine.FindObjectsOfType<AutoTester>());
        Assert.DoesNotContain(game.Engine.Objects, o => o.Name == "Panel_Loading" && o.ActiveInHierarchy);
        var stick = manager.player!.controller!.joystick!;
        Assert.True(game.Engine.UI.HitTest(stick.Ring.ScreenRect.Center)?.Transform.IsChildOf(stick.Transform),
            "something covers the joystick");

        // The message finds its target by object name, which shows that the surviving tester still
        // listens after the reloads.
        game.Engine.HostMessages.Post(LauncherScene.AutoTesterName, nameof(AutoTester.Receiver), "Oppo#False");
        game.Step(2);
        Assert.Equal(GamePlatform.Oppo, AutoTester.Instance!.platform);
    }
}
