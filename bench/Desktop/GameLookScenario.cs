using System.Diagnostics;
using System.Globalization;
using Fossa.Desktop;
using Fossa.Engine;
using Fossa.Game;
using Raylib_cs;

namespace Fossa.Bench.Desktop;

/// <summary>
/// The real game scene in the default window, played by the bot from level 1 through digging, the station and the
/// museum, uncapped. The scene's effects switch every few frames through a fixed cycle, so every set of effects
/// sees the same moments of play under the same load on the machine; each phase's frame times are kept per set.
/// Multisampling is chosen when the window opens, so "msaa" runs the cycle in a multisampled window.
/// Run it under a display (xvfb-run -a on a server).
/// </summary>
public sealed class GameLookScenario : IScenario
{
    private const double BudgetMilliseconds = 1000.0 / 60.0;
    private const float MuseumSecondsToMeasure = 12f;
    private const int FramesPerLook = 24;
    /// <summary>Frames after a switch that are not counted: a new shadow map or picture is made in them.</summary>
    private const int SettleFrames = 4;

    public string Name => "game-look";
    public string Description => "the game scene's frame per phase (dig, station, museum) at 540x960 with each scene effect on and off [msaa] [max seconds]";

    public void Run(string[] args)
    {
        var msaa = args.Contains("msaa");
        var maxSeconds = args.Select(a => float.TryParse(a, CultureInfo.InvariantCulture, out var s) ? s : (float?)null).FirstOrDefault(s => s is not null) ?? 240f;
        GameWindow.Run(new GraphicsOptions { Antialiasing = msaa ? Antialiasing.Msaa : Antialiasing.Fxaa }, (engine, session) => Measure(msaa, maxSeconds, engine, session));
    }

    private static (string Name, GraphicsOptions Options)[] Looks(bool msaa)
    {
        var smoothing = msaa ? Antialiasing.Msaa : Antialiasing.Fxaa;
        var smoothingName = msaa ? "msaa" : "fxaa";
        return
        [
            ("plain", GraphicsOptions.Plain with { Antialiasing = msaa ? Antialiasing.Msaa : Antialiasing.Off }),
            (msaa ? "msaa (always on)" : "fxaa", GraphicsOptions.Plain with { Antialiasing = smoothing }),
            ("shadows 1024", GraphicsOptions.Plain with { ShadowMapSize = 1024 }),
            ("shadows 512", GraphicsOptions.Plain with { ShadowMapSize = 512 }),
            ("rim", GraphicsOptions.Plain with { RimLight = true }),
            ($"all ({smoothingName}, shadows 1024, rim)", new GraphicsOptions { Antialiasing = smoothing }),
        ];
    }

    private static void Measure(bool msaa, float maxSeconds, GameEngine engine, DesktopSession session)
    {
        var looks = Looks(msaa);
        Autoplay.Attach(engine);
        var runner = new DesktopRunner(session, engine, new RunLimit(null, maxSeconds), new ScreenshotSchedule([], engine.Log));
        var scene = session.Presenter.Scene;

        string[] phases = ["digging", "station", "museum"];
        var frames = phases.ToDictionary(p => p, _ => looks.Select(_ => new List<double>()).ToArray(), StringComparer.Ordinal);
        var triangles = phases.ToDictionary(p => p, _ => new long[looks.Length], StringComparer.Ordinal);
        var museumStart = -1.0;
        var clock = new Stopwatch();
        for (var frame = 0; ; frame++)
        {
            var look = frame / FramesPerLook % looks.Length;
            scene.Graphics = looks[look].Options;
            var phase = PhaseOf(GameManager.instance);
            clock.Restart();
            if (!runner.RunFrame()) break;
            var took = clock.Elapsed.TotalMilliseconds;
            if (frame % FramesPerLook >= SettleFrames && frame >= FramesPerLook * looks.Length)
            {
                frames[phase][look].Add(took);
                triangles[phase][look] += scene.Triangles;
            }
            if (phase == "museum" && museumStart < 0) museumStart = runner.Clock.Seconds;
            if (museumStart >= 0 && runner.Clock.Seconds - museumStart > MuseumSecondsToMeasure) break;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game-look at {session.Window.Width}x{session.Window.Height}{(msaa ? ", multisampled window" : "")}, uncapped, {runner.Clock.Seconds:0} s of play, effects switched every {FramesPerLook} frames"));
        Console.WriteLine($"  {"phase",-8} {"effects",-34} {"frames",6} {"mean ms",8} {"p50 ms",7} {"p99 ms",7} {"worst",7} {"triangles",9}  60 fps (mean)");
        foreach (var phase in phases)
        {
            for (var look = 0; look < looks.Length; look++)
            {
                var times = frames[phase][look];
                if (times.Count == 0)
                {
                    Console.WriteLine($"  {phase,-8} {looks[look].Name,-34} not reached");
                    continue;
                }
                times.Sort();
                var mean = times.Average();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {phase,-8} {looks[look].Name,-34} {times.Count,6} {mean,8:0.00} {Percentile(times, 0.5),7:0.00} {Percentile(times, 0.99),7:0.00} {times[^1],7:0.00} {triangles[phase][look] / times.Count,9}  {(mean <= BudgetMilliseconds ? "yes" : "no")}"));
            }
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
}
