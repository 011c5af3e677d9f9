using System.Diagnostics;
using System.Numerics;
using Fossa.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Fossa.Bench.Physics;

/// <summary>
/// 2,000 small boxes fall onto a thick ground and settle, once stepped through the engine and once in a bare
/// Jitter2 world built with the same calls. The two are stepped in turn, so that both see the same load on
/// the machine, and single-threaded they move identically. Prints the ratio of per-step times while falling
/// and once asleep, and the bytes each allocates per step.
/// </summary>
public sealed class PhysicsStepScenario : IScenario
{
    private const float Step = 1f / 60f;
    private const int Boxes = 2000;
    private const int FallingSteps = 120;
    private const int SettledSteps = 600;
    private const int MaxSettleSteps = 3000;

    public string Name => "physics-step";
    public string Description => "2,000 falling boxes: engine step vs bare Jitter2 step, falling and settled, bytes per step";

    public void Run(string[] args)
    {
        foreach (var multiThreaded in new[] { false, true })
        {
            // Warm both paths so that neither pays for the JIT in its measured run.
            Measure(200, multiThreaded);
            var (falling, settled, sleepSteps) = Measure(Boxes, multiThreaded);
            Console.WriteLine($"physics-step, {Boxes} boxes, {(multiThreaded ? "multithreaded" : "single-threaded")} Jitter2 step:");
            Print("falling", falling);
            Print("settled", settled);
            Console.WriteLine($"  steps until all asleep: engine {sleepSteps.Engine}, bare {sleepSteps.Bare}");
        }
    }

    private static void Print(string phase, (Phase Engine, Phase Bare) p) =>
        Console.WriteLine(
            $"  {phase,-8} mean {p.Engine.MeanMs:F4} / {p.Bare.MeanMs:F4} ms = {p.Engine.MeanMs / p.Bare.MeanMs:F3}, " +
            $"median {p.Engine.MedianMs:F4} / {p.Bare.MedianMs:F4} ms = {p.Engine.MedianMs / p.Bare.MedianMs:F3} (goal <= 1.25); " +
            $"bytes allocated per step on the stepping thread {p.Engine.BytesPerStep:F0} / {p.Bare.BytesPerStep:F0}");

    private static ((Phase, Phase) Falling, (Phase, Phase) Settled, (int Engine, int Bare) SleepSteps) Measure(int count, bool multiThreaded)
    {
        using var engine = new EngineScene(count, multiThreaded);
        using var bare = new BareScene(count, multiThreaded);
        var falling = TimeInTurn(engine, bare, FallingSteps);
        var engineSteps = StepUntilAsleep(engine);
        var bareSteps = StepUntilAsleep(bare);
        var settled = TimeInTurn(engine, bare, SettledSteps);
        return (falling, settled, (FallingSteps + engineSteps, FallingSteps + bareSteps));
    }

    private static int StepUntilAsleep(IBenchScene scene)
    {
        var steps = 0;
        while (scene.AwakeBodies > 0 && steps < MaxSettleSteps)
        {
            scene.StepOnce();
            steps++;
        }
        return steps;
    }

    private static (Phase Engine, Phase Bare) TimeInTurn(IBenchScene engine, IBenchScene bare, int steps)
    {
        // Objects just built would otherwise be promoted by collections in the middle of the measurement.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var engineTimes = new double[steps];
        var bareTimes = new double[steps];
        long engineBytes = 0, bareBytes = 0;
        for (var i = 0; i < steps; i++)
        {
            // Alternate who goes first, so that neither always runs on caches the other warmed.
            if (i % 2 == 0)
            {
                engineTimes[i] = TimeOne(engine, ref engineBytes);
                bareTimes[i] = TimeOne(bare, ref bareBytes);
            }
            else
            {
                bareTimes[i] = TimeOne(bare, ref bareBytes);
                engineTimes[i] = TimeOne(engine, ref engineBytes);
            }
        }
        return (Summary(engineTimes, engineBytes), Summary(bareTimes, bareBytes));
    }

    /// <summary>
    /// Counts the stepping thread only: a precise count over all threads flushes allocation buffers and so
    /// reports bytes of its own. Jitter2's workers (multithreaded steps) allocate outside this count.
    /// </summary>
    private static double TimeOne(IBenchScene scene, ref long bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        scene.StepOnce();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return elapsed;
    }

    private static Phase Summary(double[] times, long bytes)
    {
        var mean = times.Average();
        Array.Sort(times);
        return new Phase(mean, times[times.Length / 2], bytes / (double)times.Length);
    }

    /// <summary>Columns of boxes 0.6 apart, layer on layer, with a small stagger so that they tumble.</summary>
    private static IEnumerable<Vector3> BoxPositions(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var column = i % 400;
            var layer = i / 400;
            var stagger = layer % 2 == 0 ? 0f : 0.25f;
            yield return new Vector3((column % 20 - 10) * 0.6f + stagger, 2f + layer * 0.8f, (column / 20 - 10) * 0.6f + stagger);
        }
    }

    private interface IBenchScene : IDisposable
    {
        int AwakeBodies { get; }
        void StepOnce();
    }

    private sealed class EngineScene : IBenchScene
    {
        private readonly GameEngine _engine = new(new EngineOptions { RandomSeed = 1 });

        public EngineScene(int count, bool multiThreaded)
        {
            _engine.Physics.MultiThreaded = multiThreaded;
            // Sizes come from the scale, so that each collider makes its shape once.
            var ground = _engine.CreateObject("ground");
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.Transform.LocalScale = new Vector3(100f, 2f, 100f);
            ground.AddComponent<BoxCollider>();
            var n = 0;
            foreach (var position in BoxPositions(count))
            {
                var box = _engine.CreateObject($"box{n++}");
                box.Transform.Position = position;
                box.Transform.LocalScale = new Vector3(0.5f);
                // No spin cap, so that both worlds simulate the very same motion.
                box.AddComponent<Rigidbody>().MaxAngularVelocity = float.MaxValue;
                box.AddComponent<BoxCollider>();
            }
        }

        public int AwakeBodies => _engine.Physics.AwakeBodyCount;

        public void StepOnce() => _engine.Step(Step);

        public void Dispose() => _engine.Dispose();
    }

    private sealed class BareScene : IBenchScene
    {
        private readonly World _world = new();
        private readonly bool _multiThreaded;

        public BareScene(int count, bool multiThreaded)
        {
            _multiThreaded = multiThreaded;
            // The same calls in the same order as the engine makes them, so that the two runs match step for step.
            var ground = _world.CreateRigidBody();
            ground.MotionType = MotionType.Static;
            ground.Position = new Vector3(0f, -1f, 0f);
            ground.AddShape(new BoxShape(100f, 2f, 100f), MassInertiaUpdateMode.Preserve);
            foreach (var position in BoxPositions(count))
            {
                var body = _world.CreateRigidBody();
                body.Position = position;
                body.Damping = (0f, 0.05f * Step);
                var shape = new BoxShape(0.5f);
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                shape.CalculateMassInertia(out var inertia, out _, out var volume);
                body.SetMassInertia(inertia * (1f / volume), 1f, setAsInverse: false);
            }
        }

        public int AwakeBodies => _world.RigidBodies.ActiveCount;

        public void StepOnce() => _world.Step(Step, _multiThreaded);

        public void Dispose() => _world.Dispose();
    }

    private readonly record struct Phase(double MeanMs, double MedianMs, double BytesPerStep);
}
