using System.Numerics;

namespace Fossa.Engine.Tests.Tweening;

/// <summary>A headless engine with one object to tween and a log to read.</summary>
internal sealed class TweenScene : IDisposable
{
    public TweenScene()
    {
        Engine = new GameEngine(new EngineOptions { RandomSeed = 1, Log = new Log(LogLines) });
        Transform = Engine.CreateObject("Tweened").Transform;
    }

    public GameEngine Engine { get; }
    public Transform Transform { get; }
    public CapturingLogSink LogLines { get; } = new();

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frameTime = 0.25f) => Engine.RunFrames((int)MathF.Round(seconds / frameTime), frameTime);

    /// <summary>Runs frames one by one, reading a value after each.</summary>
    public List<T> Sample<T>(float seconds, float frameTime, Func<T> read)
    {
        var samples = new List<T>();
        var frames = (int)MathF.Round(seconds / frameTime);
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(frameTime);
            samples.Add(read());
        }
        return samples;
    }

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose() => Engine.Dispose();
}
