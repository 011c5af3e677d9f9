namespace Fossa.Engine;

/// <summary>The parts of a frame that the frame profile times, in the order a frame runs them.</summary>
public enum FramePhase
{
    /// <summary>Host messages, input and the window's own per-frame work before the step.</summary>
    Input,

    /// <summary>A pending scene load: the old scene destroyed, the new one built.</summary>
    Load,

    /// <summary>Starts, updates, late updates, end-of-frame waits and destruction.</summary>
    Scripts,

    /// <summary>Fixed steps: fixed updates, the physics step and its trigger callbacks.</summary>
    FixedSteps,

    /// <summary>Timed sequences, delayed calls and tweens.</summary>
    Tweens,

    SceneDraw,
    Ui,

    /// <summary>Sound, the overlay, screenshots and the buffer swap (which waits for the frame cap).</summary>
    Present,
}
