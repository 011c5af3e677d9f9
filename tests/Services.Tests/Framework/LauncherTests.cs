using Fossa.Engine;

namespace Parvicore.Tests.Framework;

public sealed class LauncherTests : IDisposable
{
    private readonly FrameworkFixture _fx = new("zh-CN");

    public LauncherTests()
    {
        _fx.Host.Add("GetAppLanguage", _ => 0);
        _fx.Engine.Scenes.Register(1, "Main Scene", e => e.CreateObject("Stand-in"));
    }

    public void Dispose() => _fx.Dispose();

    private void Launch(FrameworkSettings? settings = null)
    {
        // AddStartStep is left at its default here, and that default is what opens the game scene.
        // Three frames cover the start-up and the scene change.
        LauncherScene.Register(_fx.Engine, new LauncherOptions { Framework = settings ?? new FrameworkSettings() });
        _fx.Engine.Scenes.LoadScene(LauncherScene.BuildIndex);
        _fx.Step(3);
    }

    [Fact]
    public void The_launcher_starts_the_framework_settles_the_language_loads_its_texts_and_opens_the_game_scene()
    {
        Launch(new FrameworkSettings { GamePlatform = GamePlatform.Vivo, SimulatedRewards = true });

        var lines = _fx.DebugLines.ToList();
        // The order of these lines is part of the check: the platform is set up before the
        // language is settled, and the texts load last, once the language is known.
        string[] expected =
        [
            "!Editor模式，初始化AD模块：Unspecified",
            "白包：True", "模拟发送奖励：True", "当前游戏发布平台：Android", "当前游戏运营平台：Vivo",
            "添加NativeMsgReceiver到Game Framework.",
            "!Editor模式，设置语言为：Unspecified",
            "设置语言设置权限为:True",
            "根据玩家选择配置语言,语言序号：0，语言种类：Unspecified",
            "当前设置的语言是：ChineseSimplified",
            "解析语言配置Localization/ChineseSimplified/Dictionaries/Default成功.",
        ];
        // Drops what comes before the first expected line and ignores unrelated lines in between.
        // A missing, repeated or misplaced expected line still fails the comparison.
        Assert.Equal(expected, lines.SkipWhile(l => l != expected[0]).Where(expected.Contains));
        Assert.Equal("设置", GameEntry.Localization!.GetString("Settings.Title"));
        Assert.Equal("Main Scene", _fx.Engine.Scenes.Active!.Name);
        Assert.NotNull(_fx.Engine.Find("Stand-in"));
        Assert.Empty(_fx.Errors);
        Assert.Empty(_fx.Warnings);
    }

    [Fact]
    public void The_framework_objects_survive_the_game_scene()
    {
        Launch();

        // The launcher scene has been replaced by now, so finding these by name shows that they
        // persist across the load.
        foreach (var name in new[] { "Game Framework", "AutoTester", "TreasureBox", "AdEventManager", "Notification" })
            Assert.NotNull(_fx.Engine.Find(name));
        Assert.Same(_fx.Engine.Find("Game Framework"), GameEntry.ComponentCenterGo);
        Assert.NotNull(GameEntry.Base);
        Assert.NotNull(GameEntry.Event);
        Assert.NotNull(GameEntry.Setting);
        Assert.NotNull(AutoTester.Instance);
        Assert.NotNull(TreasureBox.Instance);
        Assert.NotNull(AdEventManager.Instance);
        Assert.NotNull(Notification.Instance);
    }

    /// <summary>
    /// With a start step that does nothing, the launcher stays the active scene although scene 1 is
    /// registered. Tests can use this to examine the framework without the game.
    /// </summary>
    [Fact]
    public void A_replaced_start_step_keeps_the_launcher_open()
    {
        LauncherScene.Register(_fx.Engine, new LauncherOptions { AddStartStep = _ => { } });
        _fx.Engine.Scenes.LoadScene(LauncherScene.BuildIndex);
        _fx.Step(3);

        Assert.Equal(LauncherScene.Name, _fx.Engine.Scenes.Active!.Name);
        Assert.Null(_fx.Engine.Find("Stand-in"));
    }

    /// <summary>
    /// Uses values that can be read back from the engine itself, which shows that the settings were
    /// applied and not merely stored on a component.
    /// </summary>
    [Fact]
    public void The_run_settings_reach_the_engine()
    {
        Launch(new FrameworkSettings { GameSpeed = 0.5f, RunInBackground = false, NeverSleep = true });

        Assert.Equal(0.5f, _fx.Engine.Time.TimeScale);
        Assert.False(_fx.Engine.Application.RunInBackground);
        Assert.Equal(ApplicationControl.NeverSleep, _fx.Engine.Application.SleepTimeout);
    }
}
