namespace Fossa.Game;

/// <summary>
/// The bot's input: everything the real source reports (screen size, keys, typing), with the pointer taken over
/// by a script and the script's keys and typing added, so that the bot presses the joystick, the buttons and the
/// keys exactly as a player would.
/// </summary>
public sealed class BotInputSource(IInputSource inner) : IInputSource
{
    private readonly ScriptedInputSource _pointer = new();
    private readonly InputState _scripted = new();
    private readonly HashSet<Key> _pressedByScript = [];

    /// <summary>The source the pointer is taken from; a window opened after the bot hands its own in here.</summary>
    public IInputSource Inner { get; set; } = inner;
    public ScriptedInputSource Pointer => _pointer;

    public void Poll(InputState state)
    {
        Inner.Poll(state);
        _pointer.ScreenSize = state.ScreenSize;
        _pointer.Poll(_scripted);
        state.PointerHeld = _scripted.PointerHeld;
        state.PointerPressedThisFrame = _scripted.PointerPressedThisFrame;
        state.PointerReleasedThisFrame = _scripted.PointerReleasedThisFrame;
        state.PointerTaps = _scripted.PointerTaps;
        state.PointerPosition = _scripted.PointerPosition;
        state.PointerDelta = _scripted.PointerDelta;
        state.TypedText += _scripted.TypedText;
        state.KeysHeld.UnionWith(_scripted.KeysHeld);
        // A source may leave last frame's presses in place; the script's own are taken back before new ones go in.
        state.KeysPressedThisFrame.ExceptWith(_pressedByScript);
        _pressedByScript.Clear();
        foreach (var key in _scripted.KeysPressedThisFrame)
        {
            if (state.KeysPressedThisFrame.Add(key)) _pressedByScript.Add(key);
        }
        state.KeyPresses.AddRange(_scripted.KeyPresses);
    }
}
