/*
 * Covers what the anti-addiction check does on start-up, before an identity is submitted. Each
 * test launches the check through a CheckFixture, steps the engine one frame and reads panels,
 * preferences, log messages and the request count from that same fixture. xUnit makes a new class
 * instance per test, so nothing stored by one test reaches the next. State that the start should
 * find has to be stored before Launch.
 */
using Parvicore.Antiaddiction;

namespace Parvicore.Tests.Antiaddiction;

public sealed class StartTests : IDisposable
{
    private readonly CheckFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void With_the_check_off_the_game_opens_at_once_without_a_request_or_a_panel()
    {
        _f.Launch(_f.Options() with { Enable = false });
        _f.Engine.Step(CheckFixture.Frame);

        Assert.True(_f.GameSceneLoaded);
        Assert.False(_f.Shows(_f.Check.CanvasSplash));
        Assert.False(_f.Shows(_f.Check.Panel_Loading));
        Assert.Null(_f.Engine.Find(AntiaddictionComponent.UiRoot));
        Assert.Equal(0, _f.Server.RequestCount);
    }

    [Fact]
    public void A_stored_adult_opens_the_game_without_a_request()
    {
        // Stored ahead of Launch so that the start finds an adult; the request count of zero at
        // the end shows that the stored state alone opened the game.
        _f.Store(VerifiedState.Adult, "110101199005061234");
        _f.Launch(_f.Options());
        _f.Engine.Step(CheckFixture.Frame);

        Assert.True(_f.GameSceneLoaded);
        Assert.False(_f.Shows(_f.Panel.Panel_Verified));
        Assert.False(_f.Shows(_f.Check.Panel_Loading)); // the game scene hid it
        Assert.True(_f.Shows(_f.Check.CanvasSplash));   // the splash stays over the game for its time
        // Six seconds outlast the splash of this run, which hides by time and not because the game
        // scene loaded.
        _f.Advance(6f);
        Assert.False(_f.Shows(_f.Check.CanvasSplash));
        Assert.Equal(0, _f.Server.RequestCount);
    }

    [Fact]
    public void Clearing_at_start_forgets_a_stored_verification_and_asks_again()
    {
        _f.Store(VerifiedState.Adult, "110101199005061234");
        _f.Launch(_f.Options() with { ClearDataRuntime = true });
        _f.Engine.Step(CheckFixture.Frame);

        // Both the state and the number must go: the check asks again only because no stored state
        // is left to open the game with.
        Assert.False(_f.Engine.Prefs.HasKey("IsVerified5"));
        Assert.False(_f.Engine.Prefs.HasKey("IdentityNum5"));
        Assert.True(_f.Shows(_f.Panel.Panel_Verified));
        Assert.False(_f.GameSceneLoaded);
        Assert.True(_f.Sink.Contains("清空实名认证数据成功"));
    }

    [Fact]
    public void The_verification_interface_is_made_under_the_persistent_root_with_its_dispatcher()
    {
        _f.Launch(_f.Options());
        _f.Engine.Step(CheckFixture.Frame);

        var ui = _f.Engine.Find(AntiaddictionComponent.UiRoot)!;
        Assert.Same(_f.Check.Transform, ui.Transform.Parent);
        Assert.Equal(0, ui.Transform.GetSiblingIndex());
        Assert.Same(_f.Check.Transform, _f.Engine.Find(AntiaddictionComponent.EventSystem)!.Transform.Parent);
        Assert.Equal(VerifiedPanel.IntroText, _f.Panel.Text_Verified!.Value);
        Assert.Contains("verifieded is:未认证", _f.Check.text!.Value);
    }

    [Fact]
    public void Without_a_game_scene_at_index_1_the_launcher_stays_and_says_why()
    {
        // Needs an engine without scene 1, so it builds its own fixture and leaves _f unlaunched;
        // using disposes it even when an assertion fails.
        using var f = new CheckFixture(registerGameScene: false);
        f.Store(VerifiedState.Adult, "110101199005061234");
        f.Launch(f.Options());
        f.Engine.Step(CheckFixture.Frame);

        // Only the fixed start of the warning is compared, because the engine's own error text
        // follows it.
        Assert.Contains(f.Sink.Messages(Fossa.Engine.LogLevel.Warning), m => m.StartsWith("请确保游戏正式场景在BuildSetting中的索引为1.\r\n错误信息：", StringComparison.Ordinal));
        Assert.Null(f.Engine.Scenes.Active);
        // The game scene is what hides the loading panel, so it stays up when that scene cannot
        // load.
        Assert.True(f.Shows(f.Check.Panel_Loading));
    }
}
