using System.Diagnostics;
using System.Globalization;
using Fossa.Desktop;
using Fossa.Engine;
using Fossa.Game;
using Raylib_cs;

namespace Fossa.Bench.Desktop;

/// <summary>
/// The real game scene in the default window, played by the bot from level 1 through digging, the station and the
/// museum, uncapped, under one set of scene effects; prints each phase's frame times. The effects are read when the
/// window opens, so each set is its own run. Run it under a display (xvfb-run -a on a server).
/// </summary>
public sealed class GameLookScenario : IScenario
{
    private const double BudgetMilliseconds = 1000.0 / 60.0;
    private const float MuseumSecondsToMeasure = 10f;
    private const int WarmUpFrames = 30;

    private static readonly Dictionary<string, GraphicsOptions> Looks = new(StringComparer.Ordinal)
    {
        ["full"] = new GraphicsOptions(),
        ["plain"] = GraphicsOptions.Plain,
        ["msaa"] = new GraphicsOptions { Antialiasing = Antialiasing.Msaa },
        ["no-aa"] = new GraphicsOptions { Antialiasing = Antialiasing.Off },
        ["no-shadows"] = new GraphicsOptions { ShadowMapSize = 0 },
        ["shadows-512"] = new GraphicsOptions { ShadowMapSize = 512 },
        ["no-rim"] = new GraphicsOptions { RimLight = false },
    };

    public string Name => "game-look";
    public string Description => $"the game scene's frame per phase (dig, station, museum) at 540x960 under one look: {string.Join(", ", Looks.Keys)} [max seconds]";

    public void Run(string[] args)
    {
        var look = args.Length > 0 ? args[0] : "full";
        if (!Looks.TryGetValue(look, out var graphics))
        {
            Console.WriteLine($"game-look: no look '{look}'; choose one of {string.Join(", ", Looks.Keys)}.");
            return;
        }
        var maxSeconds = args.Length > 1 && float.TryParse(args[1], CultureInfo.InvariantCulture, out var s) ? s : 240f;
        var data = Directory.CreateTempSubdirectory("fossa-bench-");
        try
        {
            Measure(look, graphics, data.FullName, maxSeconds);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static void Measure(string look, GraphicsOptions graphics, string dataDirectory, float maxSeconds)
    {
        using var engine = new GameEngine(new EngineOptions { RandomSeed = 7, DataDirectory = dataDirectory, Log = new Log() });
        using var session = DesktopSession.Open(new WindowOptions { TargetFps = 0 }, new AudioOptions(0f, Muted: true), new NoChoices(), new Log(), graphics);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        session.Attach(engine);
        MainScene.Register(engine);
        engine.Scenes.LoadScene(MainScene.BuildIndex);
        Autoplay.Attach(engine);
        var runner = new DesktopRunner(session, engine, new RunLimit(null, maxSeconds), new ScreenshotSchedule([], engine.Log));

        var frames = new Dictionary<string, List<double>>(StringComparer.Ordinal) { ["digging"] = [], ["station"] = [], ["museum"] = [] };
        var museumStart = -1.0;
        var clock = new Stopwatch();
        for (var frame = 0; ; frame++)
        {
            var phase = PhaseOf(GameManager.instance);
            clock.Restart();
            if (!runner.RunFrame()) break;
            var took = clock.Elapsed.TotalMilliseconds;
            if (frame >= WarmUpFrames) frames[phase].Add(took);
            if (phase == "museum" && museumStart < 0) museumStart = runner.Clock.Seconds;
            if (museumStart >= 0 && runner.Clock.Seconds - museumStart > MuseumSecondsToMeasure) break;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game-look '{look}' ({graphics}) at {session.Window.Width}x{session.Window.Height}, uncapped, {runner.Clock.Seconds:0} s of play"));
        Console.WriteLine("  phase      frames   mean ms   p50 ms   p99 ms  worst ms  fits 60 fps (mean)");
        foreach (var (phase, times) in frames)
        {
            if (times.Count == 0)
            {
                Console.WriteLine($"  {phase,-9}  not reached");
                continue;
            }
            times.Sort();
            var mean = times.Average();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {phase,-9} {times.Count,7} {mean,9:0.00} {Percentile(times, 0.5),8:0.00} {Percentile(times, 0.99),8:0.00} {times[^1],9:0.00}  {(mean <= BudgetMilliseconds ? "yes" : "no")}"));
        }
    }

    /// <summary>The station while its tools work, the museum once the camera has gone there, digging otherwise.</summary>
    private static string PhaseOf(GameManager? manager)
    {
        if (manager is null) return "digging";
        if (manager.camAnim?.GetBool("Musuem") == true) return "museum";
        return manager.rotateBone?.working == true ? "station" : "digging";
    }

    private static double Percentile(List<double> sorted, double share) => sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];

    private sealed class NoChoices : IPlayerChoiceStore
    {
        public PlayerChoices Read() => new(0f, Muted: true);

        public void SaveFullscreen(bool fullscreen) { }
    }
}
