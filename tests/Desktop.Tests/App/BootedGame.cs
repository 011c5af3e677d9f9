using System.Diagnostics;
using Fossa.App;
using Fossa.Engine;
using Fossa.Game;
using Fossa.Tests;

namespace Fossa.Desktop.Tests.App;

/// <summary>The whole boot, headless, on a data folder of its own, with scripted keys and pointer.</summary>
internal sealed class BootedGame : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("fossa-booted-").FullName;
    private readonly IDisposable _booted;

    public BootedGame(AppSettings settings, Action<PreferenceStore>? seed = null)
    {
        Engine = new GameEngine(new EngineOptions { RandomSeed = 3, DataDirectory = _data, InputSource = Input, Log = new Log(Log) });
        seed?.Invoke(Engine.Prefs);
        _booted = GameBoot.Start(Engine, new BootOptions(settings));
    }

    public GameEngine Engine { get; }
    public ScriptedInputSource Input { get; } = new();
    public CapturingLogSink Log { get; } = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(HeadlessRun.FrameTime);
    }

    public bool RunUntil(Func<bool> condition, int seconds = 30) => RunUntil(Engine, condition, seconds);

    /// <summary>Steps frames until the condition holds; the identity check answers over loopback in real time.</summary>
    public static bool RunUntil(GameEngine engine, Func<bool> condition, int seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (condition()) return true;
            engine.Step(HeadlessRun.FrameTime);
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Until a game scene is up, past the launcher, and its interface has popped in.</summary>
    public GameManager UntilPlaying()
    {
        Assert.True(RunUntil(() => Engine.Scenes.Active?.BuildIndex == MainScene.BuildIndex && GameManager.instance is { IsDestroyed: false }),
            "the game scene never opened");
        Step(60);
        return GameManager.instance!;
    }

    public void Tap(Button button) => Input.Tap(button, () => Step());

    public void PressKey(Key key) => Input.Press(key, () => Step());

    public void Dispose()
    {
        Engine.Dispose();
        _booted.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
