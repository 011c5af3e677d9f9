namespace Fossa.Desktop;

/// <summary>Turns the window's measured frame time into the step the engine runs, capped so a stall never floods the physics.</summary>
public sealed class FrameClock
{
    /// <summary>Longest step handed to the engine: six fixed physics steps at 60 Hz.</summary>
    public const float MaximumStep = 0.1f;

    public int Frames { get; private set; }

    /// <summary>Seconds of run time so far: the sum of the steps handed to the engine.</summary>
    public double Seconds { get; private set; }

    public float Next(float measured)
    {
        var step = float.IsFinite(measured) ? Math.Clamp(measured, 0f, MaximumStep) : 0f;
        Frames++;
        Seconds += step;
        return step;
    }
}
