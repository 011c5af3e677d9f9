using System.Numerics;
using System.Text;
using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// The window's mouse and keyboard as engine input: the left button is the primary pointer, with
/// positions from the bottom-left corner and motion Y up; typed characters and Ctrl+V paste go
/// into the typed text. Presses come from raylib's key queue, so two presses within a frame both count;
/// editing and moving keys that repeat while held count as pressed again. Clicks quicker than a
/// frame come from the X server's raw events, or on Windows from the window's own button messages. The first connected gamepad gives its
/// left stick (with a small dead zone) and its buttons.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly Dictionary<KeyboardKey, Key> Keys = KeyMap.All.ToDictionary(k => k.Raylib, k => k.Engine);
    private static readonly HashSet<Key> RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End, Key.Tab];

    private const int Gamepad = 0;
    private const float StickDeadZone = 0.2f;

    private readonly StringBuilder _typed = new();
    private readonly IPointerTaps? _taps = OpenPointerTaps();

    public void Poll(InputState state)
    {
        var size = FramePixels.Size;
        state.ScreenSize = size;
        var perUnit = FramePixels.PerMouseUnit(size);
        var mouse = Raylib.GetMousePosition() * perUnit;
        state.PointerPosition = new Vector2(mouse.X, size.Y - mouse.Y);
        var delta = Raylib.GetMouseDelta() * perUnit;
        state.PointerDelta = new Vector2(delta.X, -delta.Y);
        state.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.PointerPressedThisFrame = Raylib.IsMouseButtonPressed(MouseButton.Left);
        state.PointerReleasedThisFrame = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var taps = _taps?.TakeTaps() ?? 0;
        // The raw events are the whole screen's: only clicks on the window are the game's.
        state.PointerTaps = Raylib.IsCursorOnScreen() ? taps : 0;

        state.KeysHeld.Clear();
        state.KeysPressedThisFrame.Clear();
        state.KeyPresses.Clear();
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (Keys.TryGetValue(k, out var key)) state.KeyPresses.Add(key);
        }
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var keys = KeyMap.All;
        for (var i = 0; i < keys.Count; i++)
        {
            var (raylibKey, key) = keys[i];
            if (Raylib.IsKeyDown(raylibKey)) state.KeysHeld.Add(key);
            if (RepeatingKeys.Contains(key) && Raylib.IsKeyPressedRepeat(raylibKey)) state.KeyPresses.Add(key);
        }
        state.KeysPressedThisFrame.UnionWith(state.KeyPresses);
        state.TypedText = ReadTyped(state);
        PollGamepad(state);
    }

    private static void PollGamepad(InputState state)
    {
        state.GamepadButtonsHeld.Clear();
        state.GamepadButtonsPressedThisFrame.Clear();
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            state.GamepadStick = Vector2.Zero;
            return;
        }
        // Raylib's stick Y grows downwards.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        state.GamepadStick = stick.Length() < StickDeadZone ? Vector2.Zero : stick;
        var buttons = GamepadMap.All;
        for (var i = 0; i < buttons.Count; i++)
        {
            var (raylibButton, button) = buttons[i];
            if (Raylib.IsGamepadButtonDown(Gamepad, raylibButton)) state.GamepadButtonsHeld.Add(button);
            if (Raylib.IsGamepadButtonPressed(Gamepad, raylibButton)) state.GamepadButtonsPressedThisFrame.Add(button);
        }
    }

    public void Dispose() => _taps?.Dispose();

    private static unsafe IPointerTaps? OpenPointerTaps() =>
        OperatingSystem.IsWindows() ? Win32PointerTaps.TryOpen((nint)Raylib.GetWindowHandle()) : X11PointerTaps.TryOpen();

    private string ReadTyped(InputState state)
    {
        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 32 && Rune.IsValid(c)) _typed.Append(char.ConvertFromUtf32(c));
        }
        var control = state.KeysHeld.Contains(Key.LeftControl) || state.KeysHeld.Contains(Key.RightControl);
        if (control && state.KeysPressedThisFrame.Contains(Key.V)) _typed.Append(Raylib.GetClipboardText_());
        return _typed.ToString();
    }
}
