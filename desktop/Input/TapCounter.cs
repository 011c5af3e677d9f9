namespace Fossa.Desktop;

/// <summary>
/// Counts left-button presses each followed by its release between two takes: the clicks too quick for raylib's
/// per-frame button state. A press still held at a take, or the release of an earlier press, is a change that
/// state shows, so neither counts.
/// </summary>
internal sealed class TapCounter
{
    private int _taps;
    private bool _pressed;

    public void Press() => _pressed = true;

    public void Release()
    {
        if (!_pressed) return;
        _taps++;
        _pressed = false;
    }

    public int Take()
    {
        var taps = _taps;
        (_taps, _pressed) = (0, false);
        return taps;
    }
}
