using System.Globalization;
using System.Numerics;
using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// Frames per second and the mean, 99th percentile and worst frame time of the last few seconds, drawn in the
/// top-left corner while shown (F3). The text is remade a few times a second, not every frame.
/// </summary>
public sealed class FrameStatsOverlay(GlyphFont font) : IFrameObserver
{
    private const double RefreshSeconds = 0.25;
    private const float TextSize = 20f;

    private readonly FrameTimeWindow _window = new();
    private string _text = "";
    private float _width;
    private double _sinceRefresh = double.MaxValue;

    public bool Visible { get; set; }

    /// <summary>What the overlay shows now.</summary>
    public string Text => _text;

    public void Record(double frameSeconds)
    {
        _window.Record(frameSeconds);
        _sinceRefresh += frameSeconds;
    }

    public void FrameEnded(FrameProfile profile) => Record(profile.FrameSeconds);

    public void Draw()
    {
        if (!Visible) return;
        if (_sinceRefresh >= RefreshSeconds) Refresh();
        Raylib.DrawRectangle(4, 4, (int)_width + 12, (int)(TextSize * 1.4f), new Raylib_cs.Color(0, 0, 0, 170));
        font.DrawLine(_text, new Vector2(10, 6), TextSize, new Raylib_cs.Color(120, 255, 120, 255));
    }

    private void Refresh()
    {
        _sinceRefresh = 0;
        var (mean, p99, worst) = _window.Summary();
        var fps = mean > 0 ? 1 / mean : 0;
        _text = string.Create(CultureInfo.InvariantCulture,
            $"{fps:0} FPS  {mean * 1000:0.0} ms  p99 {p99 * 1000:0.0}  worst {worst * 1000:0.0} ms ({FrameTimeWindow.DefaultSeconds:0} s)");
        font.Require(_text);
        _width = 0f;
        foreach (var rune in _text.EnumerateRunes()) _width += font.Advance(rune.Value, TextSize);
    }
}
