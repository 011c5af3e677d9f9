using System.Numerics;

namespace Fossa.Engine;

/// <summary>What an input source reports for one frame.</summary>
public sealed class InputState
{
    public bool PointerHeld { get; set; }

    /// <summary>Pressed and released this frame; a source sets these so that a click shorter than a frame is not lost.</summary>
    public bool PointerPressedThisFrame { get; set; }
    public bool PointerReleasedThisFrame { get; set; }

    /// <summary>Pixels from the bottom-left corner of the screen.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer motion since the last frame, in pixels, Y up.</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>
    /// Clicks that began and ended since the last frame without showing in <see cref="PointerHeld"/>;
    /// the input facade hands them out one a frame, so each counts once.
    /// </summary>
    public int PointerTaps { get; set; }

    public HashSet<Key> KeysHeld { get; } = [];
    public HashSet<Key> KeysPressedThisFrame { get; } = [];

    /// <summary>Every press and key repeat this frame in order, a key pressed twice listed twice.</summary>
    public List<Key> KeyPresses { get; } = [];

    /// <summary>Characters typed this frame (pasted text included).</summary>
    public string TypedText { get; set; } = "";

    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>The first gamepad's left stick, −1 to 1 on each axis, Y up; zero without a gamepad.</summary>
    public Vector2 GamepadStick { get; set; }

    public HashSet<GamepadButton> GamepadButtonsHeld { get; } = [];
    public HashSet<GamepadButton> GamepadButtonsPressedThisFrame { get; } = [];

    internal void CopyTo(InputState other)
    {
        other.PointerHeld = PointerHeld;
        other.PointerPressedThisFrame = PointerPressedThisFrame;
        other.PointerReleasedThisFrame = PointerReleasedThisFrame;
        other.PointerTaps = PointerTaps;
        other.PointerPosition = PointerPosition;
        other.PointerDelta = PointerDelta;
        other.TypedText = TypedText;
        other.ScreenSize = ScreenSize;
        other.GamepadStick = GamepadStick;
        other.GamepadButtonsHeld.Clear();
        other.GamepadButtonsHeld.UnionWith(GamepadButtonsHeld);
        other.GamepadButtonsPressedThisFrame.Clear();
        other.GamepadButtonsPressedThisFrame.UnionWith(GamepadButtonsPressedThisFrame);
        other.KeysHeld.Clear();
        other.KeysHeld.UnionWith(KeysHeld);
        other.KeysPressedThisFrame.Clear();
        other.KeysPressedThisFrame.UnionWith(KeysPressedThisFrame);
        other.KeyPresses.Clear();
        other.KeyPresses.AddRange(KeyPresses);
    }
}

/// <summary>Fills the input state once per frame: the window backend, or a script in tests and the bot.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
