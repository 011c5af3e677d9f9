namespace Fossa.Game;

/// <summary>
/// The bot's input: everything the real source reports (screen size, keys), with the pointer taken over by a
/// script, so that the bot presses the joystick and the buttons exactly as a player's finger would.
/// </summary>
public sealed class BotInputSource(IInputSource inner) : IInputSource
{
    private readonly ScriptedInputSource _pointer = new();
    private readonly InputState _scripted = new();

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
        state.PointerPosition = _scripted.PointerPosition;
        state.PointerDelta = _scripted.PointerDelta;
    }
}
