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

    public HashSet<Key> KeysHeld { get; } = [];
    public HashSet<Key> KeysPressedThisFrame { get; } = [];

    /// <summary>Characters typed this frame (pasted text included).</summary>
    public string TypedText { get; set; } = "";

    public Vector2 ScreenSize { get; set; } = new(540, 960);

    internal void CopyTo(InputState other)
    {
        other.PointerHeld = PointerHeld;
        other.PointerPressedThisFrame = PointerPressedThisFrame;
        other.PointerReleasedThisFrame = PointerReleasedThisFrame;
        other.PointerPosition = PointerPosition;
        other.PointerDelta = PointerDelta;
        other.TypedText = TypedText;
        other.ScreenSize = ScreenSize;
        other.KeysHeld.Clear();
        other.KeysHeld.UnionWith(KeysHeld);
        other.KeysPressedThisFrame.Clear();
        other.KeysPressedThisFrame.UnionWith(KeysPressedThisFrame);
    }
}

/// <summary>Fills the input state once per frame: the window backend, or a script in tests and the bot.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
