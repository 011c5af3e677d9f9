namespace Fossa.Game;

/// <summary>The bot's tap on an interface element: pressed at its centre when nothing covers it there, let go the next frame.</summary>
internal sealed class BotTap
{
    private bool _pending;

    /// <summary>Lets go of a tap pressed last frame; true when it did, and the frame holds nothing else.</summary>
    public bool Finish(ScriptedInputSource pointer)
    {
        if (!_pending) return false;
        pointer.PointerUp();
        _pending = false;
        return true;
    }

    /// <summary>False, with nothing pressed, while something lies over the element's centre.</summary>
    public bool Press(GameEngine engine, ScriptedInputSource pointer, RectTransform target)
    {
        var point = target.ScreenRect.Center;
        if (!ScreenCover.Reaches(engine, target, point)) return false;
        pointer.PointerDown(point);
        _pending = true;
        return true;
    }
}
