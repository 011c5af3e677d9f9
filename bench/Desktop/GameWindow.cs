using Fossa.Desktop;
using Fossa.Engine;
using Fossa.Game;
using Raylib_cs;

namespace Fossa.Bench.Desktop;

/// <summary>The real game's main scene in a silent, uncapped window, with a data folder of its own that is removed afterwards.</summary>
internal static class GameWindow
{
    public static void Run(GraphicsOptions? graphics, Action<GameEngine, DesktopSession> play)
    {
        var data = Directory.CreateTempSubdirectory("fossa-bench-");
        try
        {
            using var engine = new GameEngine(new EngineOptions { RandomSeed = 7, DataDirectory = data.FullName, Log = new Log() });
            using var session = DesktopSession.Open(new WindowOptions { TargetFps = 0 }, new AudioOptions(0f, Muted: true), new SilentChoices(), new Log(), graphics);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            session.Attach(engine);
            MainScene.Register(engine);
            engine.Scenes.LoadScene(MainScene.BuildIndex);
            play(engine, session);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
