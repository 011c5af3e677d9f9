using System.Diagnostics;
using Fossa.App;
using Fossa.Desktop;
using Fossa.Engine;

namespace Fossa.Bench.Game;

/// <summary>The game booted as the executable boots it, with the bot playing from a fresh save in a folder of its own.</summary>
internal sealed class BotGame : IDisposable
{
    private readonly string _data;
    private readonly IDisposable _booted;

    public BotGame(int seed)
    {
        _data = Directory.CreateTempSubdirectory("fossa-bench-").FullName;
        var settings = new AppSettings { AntiAddiction = new AntiAddictionSettings { Enable = false } };
        Log = new Log();
        BackgroundCompile.Start();
        PhysicsWarmUp.Run();
        Engine = new GameEngine(new EngineOptions { Log = Log, DataDirectory = _data, RandomSeed = seed });
        _booted = GameBoot.Start(Engine, new BootOptions(settings, Autoplay: true));
    }

    public Log Log { get; }
    public GameEngine Engine { get; }

    /// <summary>Wall time spent between frames waiting for a scene's preparation, as the headless run waits.</summary>
    public TimeSpan Held { get; private set; }

    /// <summary>Steps the game at 1/60 s a frame until <paramref name="done"/> says so.</summary>
    public void PlayHeadless(Func<bool> done)
    {
        while (!done())
        {
            var start = Stopwatch.GetTimestamp();
            var ready = Engine.Scenes.WaitForPreparation(HeadlessRun.PreparationSlice);
            Held += Stopwatch.GetElapsedTime(start);
            if (ready) Engine.Step(HeadlessRun.FrameTime);
        }
    }

    /// <summary>Plays in a silent window until <paramref name="done"/> says so; <paramref name="painter"/> is shown the window's scene painter first.</summary>
    public void PlayInWindow(WindowOptions window, Func<bool> done, Action<SceneRenderer>? painter = null)
    {
        using var session = DesktopSession.Open(window, new AudioOptions(Muted: true), new SavedPlayerChoices(Engine.Prefs), Log);
        WindowRun.LoadGameCharacters(session.Font);
        session.Attach(Engine);
        painter?.Invoke(session.Presenter.Scene);
        var runner = new DesktopRunner(session, Engine, new RunLimit(), new ScreenshotSchedule([], Log));
        while (!done() && runner.RunFrame()) { }
    }

    /// <summary>What the painter holds on the GPU now.</summary>
    public static string Residents(SceneRenderer scene) => $"{scene.Meshes.Resident} meshes, {scene.Textures.Resident} textures";

    public void Dispose()
    {
        _booted.Dispose();
        Engine.Dispose();
        Log.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
