/*
 * Builds four headless engines one after another, each populated differently, and times the same
 * number of fixed-length frames in each. Run passes Measure a callback that fills the engine;
 * Measure warms it up, runs the frames and returns microseconds and bytes per frame. Run then
 * subtracts one result from another, so the price of a tween or an animator includes the objects
 * created to carry it. StepCounter counts the walk clip's events, and their rate is printed beside
 * the timing.
 */
using System.Diagnostics;
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Bench.Engine;

/// <summary>
/// Time and allocation of a steady-state headless frame: 10,000 behaviours with an empty update, then the same with
/// 1,000 running tweens, then with 100 animators blending two clips, each against the frame without them.
/// </summary>
public sealed class EngineFrameScenario : IScenario
{
    private const int Behaviours = 10_000;
    private const int Tweens = 1_000;
    private const int Animators = 100;
    private const float FrameTime = 1f / 60f;

    public string Name => "engine-frame";
    public string Description => "frame time and bytes per frame: 10k empty updates, +1k tweens, +100 animators";

    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5_000;
        Console.WriteLine($"engine-frame: {frames} measured frames after 300 warm-up frames, frame time {FrameTime:0.0000} s");

        var empty = Measure("empty engine", frames, _ => { });
        var bare = Measure($"{Behaviours:N0} empty updates", frames, AddBehaviours);
        var tweened = Measure($"{Behaviours:N0} updates + {Tweens:N0} tweens", frames, e => { AddBehaviours(e); AddTweens(e); });
        var animated = Measure($"{Behaviours:N0} updates + {Animators} animators", frames, e => { AddBehaviours(e); AddAnimators(e); });

        Console.WriteLine();
        // The difference in µs times 1,000 gives ns, shared among the behaviours: 50 µs against 10
        // µs for the empty engine is 40,000 ns over 10,000, or 4.0 ns each.
        Console.WriteLine($"per behaviour update:  {(bare.Microseconds - empty.Microseconds) * 1000.0 / Behaviours:0.0} ns");
        Console.WriteLine($"per running tween:     {(tweened.Microseconds - bare.Microseconds) * 1000.0 / Tweens:0.0} ns");
        Console.WriteLine($"per animator:          {(animated.Microseconds - bare.Microseconds) * 1000.0 / Animators:0.0} ns");
        Console.WriteLine($"tweens / bare frame:   {tweened.Microseconds / bare.Microseconds:0.00}x");
    }

    private static (double Microseconds, double Bytes) Measure(string label, int frames, Action<GameEngine> populate)
    {
        using var engine = new GameEngine(new EngineOptions { RandomSeed = 1 });
        populate(engine);
        // Start-up work falls into these 300 frames, 5 s of game time, and stays out of the
        // figures because the counters are read only afterwards.
        engine.RunFrames(300, FrameTime);

        // Steps counted during warm-up are subtracted later, so only events from the measured
        // frames enter the rate.
        var stepsBefore = CountSteps(engine);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Counts this thread's allocations only; memory allocated on other threads does not show
        // in the bytes per frame.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        engine.RunFrames(frames, FrameTime);
        clock.Stop();
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / frames;

        var microseconds = clock.Elapsed.TotalMicroseconds / frames;
        var events = (double)(CountSteps(engine) - stepsBefore) / frames;
        var note = events > 0 ? $"  ({events:0.00} clip event calls/frame)" : "";
        Console.WriteLine($"{label,-36} {microseconds,9:0.0} µs/frame {bytes,9:0.0} B/frame{note}");
        return (microseconds, bytes);
    }

    /// <summary>
    /// The sum is 0 in an engine without counters, which leaves the event note out of its row.
    /// </summary>
    private static int CountSteps(GameEngine engine) => engine.FindObjectsOfType<StepCounter>().Sum(s => s.Steps);

    private static void AddBehaviours(GameEngine engine) => engine.Build(() =>
    {
        for (var i = 0; i < Behaviours; i++) engine.CreateObject($"Idle {i}").AddComponent<EmptyBehaviour>();
        return 0;
    });

    // A mix of the kinds the game runs, looping or long enough never to end during the run.
    private static void AddTweens(GameEngine engine)
    {
        for (var i = 0; i < Tweens; i++)
        {
            var t = engine.CreateObject($"Tweened {i}").Transform;
            // The remainder deals the kinds out evenly: 1,000 tweens make 200 of each.
            switch (i % 5)
            {
                case 0: t.MoveTo(new Vector3(i, 1f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.RotateTo(new Vector3(0f, 170f, 0f), 1.3f).SetEase(Ease.OutQuart).SetLoops(-1); break;
                // The one kind without loops: 10,000 s is 600,000 frames at 1/60 s, far beyond the
                // default 5,300 including warm-up.
                case 2: t.ScaleTo(3f, 10_000f).SetEase(Ease.OutBack, 4f); break;
                case 3: t.PunchScale(new Vector3(0.3f), 0.5f, 10, 1f).SetLoops(-1); break;
                default: t.LocalJumpTo(new Vector3(0f, 0f, 5f), 2f, 2, 0.9f).SetLoops(-1, LoopType.Yoyo); break;
            }
        }
    }

    private static void AddAnimators(GameEngine engine)
    {
        // The event's name matches StepCounter.Step, which no code here calls directly, so the two
        // must be renamed together.
        var walk = new AnimationClip("Walk", loop: true)
            .SetCurves("Leg", AnimatedProperty.LocalEulerAngles, x: new AnimationCurve(new Keyframe(0f, -30f), new Keyframe(0.5f, 30f), new Keyframe(1f, -30f)))
            .AddEvent(0.5f, "Step");
        var idle = new AnimationClip("Idle", loop: true)
            .SetCurves("Leg", AnimatedProperty.LocalPosition, y: new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0.1f), new Keyframe(2f, 0f)));
        // 0.5 lies halfway between the blend tree's thresholds 0 and 1, so both clips have to be
        // evaluated.
        var controller = new AnimatorController().AddFloat("Movement", 0.5f);
        controller.AddState("Locomotion", new BlendTree("Movement").Add(0f, idle).Add(1f, walk));
        engine.Build(() =>
        {
            for (var i = 0; i < Animators; i++)
            {
                var root = engine.CreateObject($"Walker {i}");
                // The child's name must stay the "Leg" that both clips' curves address.
                engine.CreateObject("Leg", root.Transform);
                root.AddComponent<StepCounter>();
                root.AddComponent<Animator>().Controller = controller;
            }
            return 0;
        });
    }

    private sealed class EmptyBehaviour : Behaviour
    {
        /// <summary>
        /// Left empty so that the measured time is the engine's cost of calling it.
        /// </summary>
        protected override void Update() { }
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        public void Step() => Steps++;
    }
}
