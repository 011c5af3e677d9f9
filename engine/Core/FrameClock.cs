using Fossa.Engine;

namespace Fossa.Engine;

/// <summary>
/// Runs one engine step per frame from the measured frame time, capped so a stall never floods the
/// physics, and counts the run time the engine ran (a replay runs its recorded frame lengths).
/// </summary>
public sealed class FrameClock
{
    /// <summary>Longest step handed to the engine: six fixed physics steps at 60 Hz.</summary>
    public const float MaximumStep = 0.1f;

    public int Frames { get; private set; }

    /// <summary>Seconds of run time so far: the sum of the frames the engine ran.</summary>
    public double Seconds { get; private set; }

    public void Step(GameEngine engine, float measured)
    {
        engine.Step(float.IsFinite(measured) ? Math.Clamp(measured, 0f, MaximumStep) : 0f);
        Frames++;
        Seconds += engine.Time.UnscaledDeltaTime;
    }
}
