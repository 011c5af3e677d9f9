/*
 * Pairs raylib's pad buttons with the engine's in a fixed list, which the input source walks by
 * index on each poll to fill the held and pressed sets.
 */
using Fossa.Engine;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Fossa.Desktop;

/// <summary>Raylib's gamepad buttons the engine knows, by their place on the pad.</summary>
public static class GamepadMap
{
    /// <summary>
    /// A button without a pair here is never polled, so it cannot reach the engine.
    /// </summary>
    public static IReadOnlyList<(RaylibButton Raylib, GamepadButton Engine)> All { get; } =
    [
        (RaylibButton.RightFaceDown, GamepadButton.A),
        (RaylibButton.RightFaceRight, GamepadButton.B),
        (RaylibButton.RightFaceLeft, GamepadButton.X),
        (RaylibButton.RightFaceUp, GamepadButton.Y),
        (RaylibButton.MiddleRight, GamepadButton.Start),
        (RaylibButton.MiddleLeft, GamepadButton.Back),
        (RaylibButton.LeftFaceUp, GamepadButton.DpadUp),
        (RaylibButton.LeftFaceDown, GamepadButton.DpadDown),
        (RaylibButton.LeftFaceLeft, GamepadButton.DpadLeft),
        (RaylibButton.LeftFaceRight, GamepadButton.DpadRight),
    ];
}
