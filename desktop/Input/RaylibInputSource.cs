using System.Numerics;
using System.Text;
using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// The window's mouse and keyboard as engine input: the left button is the primary pointer, with
/// positions from the bottom-left corner and motion Y up; typed characters and Ctrl+V paste go
/// into the typed text. Keys that repeat while held count as pressed again, so editing keys repeat.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private readonly StringBuilder _typed = new();

    public void Poll(InputState state)
    {
        var height = Raylib.GetScreenHeight();
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        var mouse = Raylib.GetMousePosition();
        state.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        var delta = Raylib.GetMouseDelta();
        state.PointerDelta = new Vector2(delta.X, -delta.Y);
        state.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.PointerPressedThisFrame = Raylib.IsMouseButtonPressed(MouseButton.Left);
        state.PointerReleasedThisFrame = Raylib.IsMouseButtonReleased(MouseButton.Left);

        state.KeysHeld.Clear();
        state.KeysPressedThisFrame.Clear();
        foreach (var (raylibKey, key) in KeyMap.All)
        {
            if (Raylib.IsKeyDown(raylibKey)) state.KeysHeld.Add(key);
            if (Raylib.IsKeyPressed(raylibKey) || Raylib.IsKeyPressedRepeat(raylibKey)) state.KeysPressedThisFrame.Add(key);
        }
        state.TypedText = ReadTyped(state);
    }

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
