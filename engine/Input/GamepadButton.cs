namespace Fossa.Engine;

/// <summary>A gamepad's buttons by their place (A is the bottom face button, as on most pads).</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
