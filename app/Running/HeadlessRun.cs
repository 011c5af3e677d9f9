using Fossa.Desktop;
using Fossa.Engine;

namespace Fossa.App;

/// <summary>Runs the engine with no window at a fixed frame time, until the limit or the game's quit.</summary>
public static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    public static FrameClock Run(GameEngine engine, RunLimit limit)
    {
        var clock = new FrameClock();
        while (!limit.Reached(clock.Frames, clock.Seconds) && !engine.Application.IsQuitting)
        {
            engine.Step(clock.Next(FrameTime));
        }
        engine.Log.Info($"Headless run ended after {clock.Frames} frames ({clock.Seconds:0.00} s).");
        return clock;
    }
}
