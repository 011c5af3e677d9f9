using Fossa.Engine;

namespace Fossa.App;

/// <summary>Runs the engine with no window at a fixed frame time, until the limit or the game's quit.</summary>
public static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Longer than any request's own time-out: the wait ends with the request, not before.</summary>
    private static readonly TimeSpan NetworkPatience = TimeSpan.FromMinutes(1);

    /// <summary>How long one wait for a scene's preparation lasts before the run looks whether it should stop.</summary>
    public static readonly TimeSpan PreparationSlice = TimeSpan.FromMilliseconds(50);

    public static FrameClock Run(GameEngine engine, RunLimit limit)
    {
        var clock = new FrameClock();
        while (!limit.Reached(clock.Frames, clock.Seconds) && !engine.Application.IsQuitting)
        {
            // Simulated time does not run past an answer still on its way, so a run is the same on any network.
            engine.Web.WaitForRequestsInFlight(NetworkPatience);
            // Between frames, as the window holds its frames: the frames and their times stay the same whatever the wait.
            if (!engine.Scenes.WaitForPreparation(PreparationSlice)) continue;
            clock.Step(engine, FrameTime);
        }
        engine.Log.Info($"Headless run ended after {clock.Frames} frames ({clock.Seconds:0.00} s).");
        return clock;
    }
}
