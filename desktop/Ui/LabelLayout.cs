using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>A label laid out in screen pixels: its lines and where each line's top-left corner sits (raylib coordinates).</summary>
internal sealed class LabelLayout
{
    public required List<TextLine> Lines { get; init; }
    public required List<Vector2> Origins { get; init; }
    public required float DefaultSize { get; init; }

    /// <summary>Glyphs that start left of this are not drawn: the front of a line scrolled to its end.</summary>
    public float ClipLeft { get; init; } = float.NegativeInfinity;

    public static LabelLayout Build(Text label, GlyphFont font, float screenHeight)
    {
        var rect = label.RectTransform.ScreenRect;
        var pixelsPerUnit = label.RectTransform.ScreenScale.Y;
        var size = label.FontSize * pixelsPerUnit;
        var runs = new List<StyledRun>(label.Runs.Count);
        foreach (var run in label.Runs)
        {
            var color = (run.Color ?? label.Color) * label.StateTint;
            runs.Add(new StyledRun(run.Text, color, (run.Size ?? label.FontSize) * pixelsPerUnit, run.Bold));
        }
        font.Require(TextLayout.PlainText(runs));
        var lines = TextLayout.Lay(runs, font, rect.Width, label.Wrap, label.LineSpacing);

        var total = 0f;
        foreach (var line in lines) total += line.Height;
        var (column, row) = Split(label.Alignment);
        var top = screenHeight - rect.YMax;
        var y = row switch
        {
            0 => top,
            1 => top + (rect.Height - total) * 0.5f,
            _ => top + rect.Height - total,
        };
        var scrolled = label is { KeepsEndInView: true, Wrap: false } && lines.Count == 1 && lines[0].Width > rect.Width;
        var origins = new List<Vector2>(lines.Count);
        foreach (var line in lines)
        {
            var x = column switch
            {
                _ when scrolled => rect.XMax - line.Width,
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            origins.Add(new Vector2(x, y));
            y += line.Height;
        }
        return new LabelLayout { Lines = lines, Origins = origins, DefaultSize = size, ClipLeft = scrolled ? rect.X : float.NegativeInfinity };
    }

    /// <summary>Column (0 left, 1 centre, 2 right) and row (0 top, 1 middle, 2 bottom) of an alignment.</summary>
    private static (int Column, int Row) Split(TextAnchor anchor) => ((int)anchor % 3, (int)anchor / 3);
}
