/*
 * Calls made between two polls gather in one private state, which Poll copies out to the caller's.
 * Poll then clears what belongs to a single frame, while position, held keys and buttons, stick
 * and screen size last until set again.
 */
using System.Numerics;

namespace Fossa.Engine;

/// <summary>Input set by code: tests and the autoplay bot press, move and release as a player would.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputState _state = new();
    private Vector2 _lastReported;

    public Vector2 ScreenSize
    {
        get => _state.ScreenSize;
        set => _state.ScreenSize = value;
    }

    public Vector2 PointerPosition => _state.PointerPosition;
    public bool PointerHeld => _state.PointerHeld;

    public void PointerDown(Vector2 position)
    {
        _state.PointerPosition = position;
        _state.PointerHeld = true;
        _state.PointerPressedThisFrame = true;
    }

    public void PointerMove(Vector2 position) => _state.PointerPosition = position;

    /// <summary>
    /// Leaves the press flag alone, so a down and up between two polls reports both edges with
    /// PointerHeld false.
    /// </summary>
    public void PointerUp()
    {
        _state.PointerHeld = false;
        _state.PointerReleasedThisFrame = true;
    }

    /// <summary>
    /// Calling this again without KeyUp acts as a key repeat: KeyPresses gains another entry, the
    /// sets do not.
    /// </summary>
    public void KeyDown(Key key)
    {
        _state.KeysHeld.Add(key);
        _state.KeysPressedThisFrame.Add(key);
        _state.KeyPresses.Add(key);
    }

    /// <summary>A click too quick for the held state, as a touchpad tap gives.</summary>
    public void QuickTap(Vector2 position)
    {
        _state.PointerPosition = position;
        _state.PointerTaps++;
    }

    public void KeyUp(Key key) => _state.KeysHeld.Remove(key);

    public void Type(string text) => _state.TypedText += text;

    public void GamepadStick(Vector2 direction) => _state.GamepadStick = direction;

    public void GamepadDown(GamepadButton button)
    {
        _state.GamepadButtonsHeld.Add(button);
        _state.GamepadButtonsPressedThisFrame.Add(button);
    }

    public void GamepadUp(GamepadButton button) => _state.GamepadButtonsHeld.Remove(button);

    public void Poll(InputState state)
    {
        // Motion is measured between polls: moves from 10 to 20 to 50 give 40. The first poll
        // measures from (0, 0).
        _state.PointerDelta = _state.PointerPosition - _lastReported;
        _lastReported = _state.PointerPosition;
        _state.CopyTo(state);
        // Cleared only after the copy, or the caller would miss these events.
        _state.PointerPressedThisFrame = false;
        _state.PointerReleasedThisFrame = false;
        _state.PointerTaps = 0;
        _state.KeysPressedThisFrame.Clear();
        _state.KeyPresses.Clear();
        _state.GamepadButtonsPressedThisFrame.Clear();
        _state.TypedText = "";
    }
}
