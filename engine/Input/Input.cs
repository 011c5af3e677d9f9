using System.Numerics;

namespace Fossa.Engine;

/// <summary>The one input facade: the primary pointer, the mouse axes and the keyboard, as of this frame.</summary>
public sealed class Input
{
    private readonly InputState _current = new();
    private bool _wasHeld;
    private readonly HashSet<Key> _wasHeldKeys = [];
    private readonly HashSet<Key> _pressedKeys = [];
    private int _pendingTaps;

    internal Input(IInputSource source) => Source = source;

    /// <summary>Where the input comes from; the bot and the window swap it.</summary>
    public IInputSource Source { get; set; }

    /// <summary>The pointer that keys or a gamepad steer where the game enables it.</summary>
    public SteeredCursor Cursor { get; } = new();

    /// <summary>Scales pointer motion into the "Mouse X" / "Mouse Y" axes.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    public bool PointerHeld => _current.PointerHeld;
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition => _current.PointerPosition;
    public Vector2 ScreenSize => _current.ScreenSize;
    public string TypedText => _current.TypedText;

    /// <summary>Every key press and repeat this frame in order; editing keys count each one.</summary>
    public IReadOnlyList<Key> KeyPresses => _current.KeyPresses;

    /// <summary>True while the named key or button is held: 0 or "Fire1" is the primary pointer.</summary>
    public bool GetMouseButton(int button) => button == 0 && PointerHeld;
    public bool GetMouseButtonDown(int button) => button == 0 && PointerPressed;
    public bool GetMouseButtonUp(int button) => button == 0 && PointerReleased;

    /// <summary>The gamepad's walking direction: the left stick, or the d-pad when the stick rests; length at most 1.</summary>
    public Vector2 GamepadDirection
    {
        get
        {
            var stick = _current.GamepadStick;
            if (stick == Vector2.Zero)
            {
                stick = new Vector2(
                    (GetGamepadButton(GamepadButton.DpadRight) ? 1 : 0) - (GetGamepadButton(GamepadButton.DpadLeft) ? 1 : 0),
                    (GetGamepadButton(GamepadButton.DpadUp) ? 1 : 0) - (GetGamepadButton(GamepadButton.DpadDown) ? 1 : 0));
            }
            var length = stick.Length();
            return length > 1f ? stick / length : stick;
        }
    }

    /// <summary>The gamepad's left stick alone, for when the d-pad is moving the focus.</summary>
    public Vector2 GamepadStickOnly => _current.GamepadStick;

    public bool GetGamepadButton(GamepadButton button) => _current.GamepadButtonsHeld.Contains(button);
    public bool GetGamepadButtonDown(GamepadButton button) => _current.GamepadButtonsPressedThisFrame.Contains(button);

    public bool GetKey(Key key) => _current.KeysHeld.Contains(key);
    public bool GetKeyDown(Key key) => _pressedKeys.Contains(key);

    /// <summary>"Mouse X" and "Mouse Y": pointer motion this frame times the sensitivity; other names read 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => _current.PointerDelta.X * MouseSensitivity,
        "Mouse Y" => _current.PointerDelta.Y * MouseSensitivity,
        _ => 0f,
    };

    internal void BeginFrame(IRunBoundary? boundary, float deltaTime)
    {
        Source.Poll(_current);
        boundary?.InputPolled(_current);
        // After the recording point: a recording keeps the devices' input, and a replay steers the cursor again.
        Cursor.Apply(_current, GamepadDirection, deltaTime);
        PointerPressed = _current.PointerPressedThisFrame || (_current.PointerHeld && !_wasHeld);
        PointerReleased = _current.PointerReleasedThisFrame || (!_current.PointerHeld && _wasHeld);
        _wasHeld = _current.PointerHeld;
        TakeQuickTap();

        _pressedKeys.Clear();
        _pressedKeys.UnionWith(_current.KeysPressedThisFrame);
        foreach (var key in _current.KeysHeld)
        {
            if (!_wasHeldKeys.Contains(key)) _pressedKeys.Add(key);
        }
        _wasHeldKeys.Clear();
        _wasHeldKeys.UnionWith(_current.KeysHeld);
    }

    /// <summary>A quick click becomes a press and a release in one frame, on a frame with no other pointer change.</summary>
    private void TakeQuickTap()
    {
        _pendingTaps += _current.PointerTaps;
        if (_pendingTaps == 0 || PointerPressed || PointerReleased || PointerHeld) return;
        _pendingTaps--;
        PointerPressed = true;
        PointerReleased = true;
    }
}
