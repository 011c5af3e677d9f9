using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>Frames per second and frame time over the last second, drawn in the top-left corner while shown (F3).</summary>
public sealed class FrameStatsOverlay(GlyphFont font)
{
    private readonly float[] _times = new float[60];
    private int _next;
    private int _count;

    public bool Visible { get; set; }

    public void Record(float frameSeconds)
    {
        _times[_next] = frameSeconds;
        _next = (_next + 1) % _times.Length;
        _count = Math.Min(_count + 1, _times.Length);
    }

    public float AverageSeconds
    {
        get
        {
            if (_count == 0) return 0f;
            var sum = 0f;
            for (var i = 0; i < _count; i++) sum += _times[i];
            return sum / _count;
        }
    }

    public float WorstSeconds
    {
        get
        {
            var worst = 0f;
            for (var i = 0; i < _count; i++) worst = Math.Max(worst, _times[i]);
            return worst;
        }
    }

    public void Draw()
    {
        if (!Visible) return;
        var average = AverageSeconds;
        var fps = average > 0f ? 1f / average : 0f;
        var text = string.Create(CultureInfo.InvariantCulture, $"{fps:0} FPS  {average * 1000f:0.0} ms  (worst {WorstSeconds * 1000f:0.0} ms)");
        const float size = 20f;
        var width = 0f;
        font.Require(text);
        foreach (var rune in text.EnumerateRunes()) width += font.Advance(rune.Value, size);
        Raylib.DrawRectangle(4, 4, (int)width + 12, (int)(size * 1.4f), new Raylib_cs.Color(0, 0, 0, 170));
        font.DrawLine(text, new Vector2(10, 6), size, new Raylib_cs.Color(120, 255, 120, 255));
    }
}
