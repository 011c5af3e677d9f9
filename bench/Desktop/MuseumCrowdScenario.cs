using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Fossa.Desktop;
using Fossa.Engine;
using Fossa.Game;
using Raylib_cs;

namespace Fossa.Bench.Desktop;

/// <summary>
/// The game scene's museum seen from its camera pose with a crowd of the real visitor template idling in the hall,
/// at 540 × 960, uncapped: frame time and draw calls for each crowd size, plain and with every scene effect, and the
/// engine's step alone (nothing drawn) to tell the drawing from the rest; each row also gives the process's processor time per frame and the game's thread's share of it. "msaa" (a multisampled window) or "off" smooths
/// edges that way in place of the game's default; "shots DIR" also saves each crowd's picture, plain and with every
/// effect, into DIR.
/// Run it under a display (xvfb-run -a on a server).
/// </summary>
public sealed class MuseumCrowdScenario : IScenario
{
    private const int Rounds = 5;
    private const int FramesPerRound = 30;

    public string Name => "museum-crowd";
    public string Description => "the museum with 0, 50 and 200 visitors: frame time, draw calls and triangles, plain, each effect alone and with all effects (goal: 200 inside 16.7 ms) [msaa|off] [shots DIR]";

    public void Run(string[] args)
    {
        var shots = Array.IndexOf(args, "shots") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var smoothing = args.Contains("msaa") ? Antialiasing.Msaa : args.Contains("off") ? Antialiasing.Off : new GraphicsOptions().Antialiasing;
        var all = new GraphicsOptions { Antialiasing = smoothing };
        GameWindow.Run(all, (engine, session) =>
        {
            Frame(engine, 3);
            var manager = GameManager.instance!;
            manager.camFollow!.isFollowing = false;
            manager.camAnim!.SetBool("Musuem", true);
            manager.camFollow.Transform.Position = manager.camMusuemPos!.Position;
            Frame(engine, 90);
            var scene = session.Presenter.Scene;
            Console.WriteLine($"museum-crowd at 540x960, uncapped, median of rounds alternating plain and all effects ({smoothing})");
            Console.WriteLine("  visitors  effects   ms/frame   cpu ms   game ms  draw calls  triangles");
            var spawned = 0;
            foreach (var crowd in (ReadOnlySpan<int>)[0, 50, 200])
            {
                for (; spawned < crowd; spawned++) Spawn(engine, spawned);
                Frame(engine, 30);
                var plain = new Row();
                var full = new Row();
                var undrawn = new Row();
                var alone = new Row[Alone.Length];
                for (var v = 0; v < alone.Length; v++) alone[v] = new Row();
                (int Plain, int Full) calls = default;
                (int Plain, int Full) triangles = default;
                for (var round = 0; round < Rounds; round++)
                {
                    scene.Graphics = GraphicsOptions.Plain;
                    plain.Add(Measure(engine));
                    (calls.Plain, triangles.Plain) = (scene.DrawCalls, scene.Triangles);
                    if (round == 0 && shots is not null) Shoot(engine, Path.Combine(shots, $"museum-{crowd}-plain.png"));
                    scene.Graphics = all;
                    full.Add(Measure(engine));
                    (calls.Full, triangles.Full) = (scene.DrawCalls, scene.Triangles);
                    if (round == 0 && shots is not null) Shoot(engine, Path.Combine(shots, $"museum-{crowd}-all.png"));
                    for (var v = 0; v < Alone.Length; v++)
                    {
                        scene.Graphics = Alone[v].Options(smoothing);
                        alone[v].Add(Measure(engine));
                    }
                    engine.Presenter = null;
                    undrawn.Add(Measure(engine));
                    session.Attach(engine);
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {crowd,8}  plain    {plain.Medians}  {calls.Plain,10}  {triangles.Plain,9}"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {crowd,8}  all      {full.Medians}  {calls.Full,10}  {triangles.Full,9}"));
                for (var v = 0; v < Alone.Length; v++) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {crowd,8}  {Alone[v].Name,-7}  {alone[v].Medians}"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {crowd,8}  undrawn  {undrawn.Medians}"));
            }
        });
    }

    /// <summary>Each effect on its own over the plain look, to tell which of them the difference between the two comes from.</summary>
    private static readonly (string Name, Func<Antialiasing, GraphicsOptions> Options)[] Alone =
    [
        ("shadows", _ => GraphicsOptions.Plain with { ShadowMapSize = GraphicsOptions.DefaultShadowMapSize }),
        ("smooth", smoothing => GraphicsOptions.Plain with { Antialiasing = smoothing }),
        ("rim", _ => GraphicsOptions.Plain with { RimLight = true }),
    ];

    /// <summary>Visitors stand in rows across the hall, each with its own cloth colour and garment.</summary>
    private static void Spawn(GameEngine engine, int index)
    {
        var museum = MuseumSc.instance!;
        var at = MuseumBuilder.HallCenter + new Vector3(-5f + index % 20 * 0.5f, 0f, -4f + index / 20 * 0.7f);
        engine.Instantiate(museum.visitorObj!, at, Quaternion.Identity);
    }

    private static void Frame(GameEngine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            engine.Step(1f / 60f);
            Raylib.EndDrawing();
        }
    }

    private static void Shoot(GameEngine engine, string path)
    {
        Raylib.BeginDrawing();
        engine.Step(1f / 60f);
        ScreenCapture.SavePng(path);
        Raylib.EndDrawing();
    }

    /// <summary>Mean frame time over a round, and the process's and the game's thread's processor time per frame in it.</summary>
    private static (double Milliseconds, double Processor, double GameThread) Measure(GameEngine engine)
    {
        Frame(engine, 4);
        using var process = Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        var threadBefore = WindowFrames.ThreadProcessorMilliseconds();
        var milliseconds = WindowFrames.MeanMilliseconds(() => Frame(engine, 1), FramesPerRound);
        var thread = WindowFrames.ThreadProcessorMilliseconds() - threadBefore;
        process.Refresh();
        return (milliseconds, (process.TotalProcessorTime - before).TotalMilliseconds / FramesPerRound, thread / FramesPerRound);
    }

    /// <summary>
    /// A row's rounds. Processor time counts the software renderer's threads' work, which other programs on the machine
    /// change far less than they change the frame time, so two builds compare by it under load.
    /// </summary>
    private sealed class Row
    {
        private readonly List<double> _milliseconds = [];
        private readonly List<double> _processor = [];
        private readonly List<double> _gameThread = [];

        public void Add((double Milliseconds, double Processor, double GameThread) round)
        {
            _milliseconds.Add(round.Milliseconds);
            _processor.Add(round.Processor);
            _gameThread.Add(round.GameThread);
        }

        public string Medians => string.Create(CultureInfo.InvariantCulture,
            $"{WindowFrames.Median(_milliseconds),9:0.00}  {WindowFrames.Median(_processor),7:0.0}  {WindowFrames.Median(_gameThread),7:0.00}");
    }
}
