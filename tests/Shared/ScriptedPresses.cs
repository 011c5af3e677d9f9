using System.Numerics;
using Fossa.Engine;

namespace Fossa.Tests;

/// <summary>Clicks and key presses as a player makes them: held for one frame, let go for the next.</summary>
internal static class ScriptedPresses
{
    public static void Tap(this ScriptedInputSource input, Button button, Action step) => input.Tap(button.RectTransform.ScreenRect.Center, step);

    public static void Tap(this ScriptedInputSource input, Vector2 point, Action step)
    {
        input.PointerDown(point);
        step();
        input.PointerUp();
        step();
    }

    public static void Press(this ScriptedInputSource input, Key key, Action step)
    {
        input.KeyDown(key);
        step();
        input.KeyUp(key);
        step();
    }

    public static void Press(this ScriptedInputSource input, GamepadButton button, Action step)
    {
        input.GamepadDown(button);
        step();
        input.GamepadUp(button);
        step();
    }
}
