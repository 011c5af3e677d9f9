using System.Globalization;
using Fossa.Desktop;
using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Bench.Desktop;

/// <summary>
/// Frame time of the backend drawing 2,000 chunk objects against a bare raylib loop drawing the same
/// cubes instanced, in one window, one after the other. Run it under a display (xvfb-run -a on a server).
/// </summary>
public sealed class RenderChunksScenario : IScenario
{
    private const int Chunks = 2000;
    private const int WarmUpFrames = 60;
    private const int Rounds = 8;
    private const int FramesPerRound = 50;
    private const double Goal = 1.25;

    public string Name => "render-chunks";
    public string Description => "backend frame with 2,000 chunks vs a bare Raylib-cs instanced loop (goal: ratio <= 1.25)";

    public void Run(string[] args)
    {
        using var window = DesktopWindow.Open(new WindowOptions { Width = 1280, Height = 720, TargetFps = 0 }, new Log());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var poses = ChunkField.Poses(Chunks);

        using var baseline = new BareRaylibChunks(poses);
        using var scene = new EngineChunks(poses);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            baseline.DrawFrame();
            scene.DrawFrame();
        }
        // Rounds alternate so that a busy moment on the machine falls on both sides alike.
        var bareRounds = new List<double>();
        var ourRounds = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            bareRounds.Add(WindowFrames.MeanMilliseconds(baseline.DrawFrame, FramesPerRound));
            ourRounds.Add(WindowFrames.MeanMilliseconds(scene.DrawFrame, FramesPerRound));
        }
        var bare = WindowFrames.Median(bareRounds);
        var ours = WindowFrames.Median(ourRounds);
        var drawCalls = scene.DrawCalls;

        var ratio = ours / bare;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render-chunks: {Chunks} chunks at 1280x720, median of {Rounds} alternating rounds of {FramesPerRound} frames"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare raylib instanced : {bare:0.00} ms/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  engine + renderer     : {ours:0.00} ms/frame ({drawCalls} draw calls)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio                 : {ratio:0.000} (goal <= {Goal}) {(ratio <= Goal ? "met" : "NOT met")}"));
    }
}
