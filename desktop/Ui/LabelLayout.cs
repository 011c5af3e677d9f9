using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>
/// A label laid out in its own units, from its rectangle's top-left corner (y down): its lines and where each line's
/// top-left corner sits. Moving, scaling or tinting the label changes only its <see cref="LabelPlacement"/>.
/// </summary>
internal sealed class LabelLayout
{
    public required List<TextLine> Lines { get; init; }
    public required List<Vector2> Origins { get; init; }
    public required float DefaultSize { get; init; }

    /// <summary>Glyphs that start left of this are not drawn: the front of a line scrolled to its end.</summary>
    public float ClipLeft { get; init; } = float.NegativeInfinity;

    /// <summary>Lays the label out in a box of the given size; glyph colours are the runs' own, before the label's state tint.</summary>
    public static LabelLayout Build(Text label, GlyphFont font, Vector2 box)
    {
        var runs = new List<StyledRun>(label.Runs.Count);
        foreach (var run in label.Runs) runs.Add(new StyledRun(run.Text, run.Color ?? label.Color, run.Size ?? label.FontSize, run.Bold));
        font.Require(TextLayout.PlainText(runs));
        var lines = TextLayout.Lay(runs, font, box.X, label.Wrap, label.LineSpacing);

        var total = 0f;
        foreach (var line in lines) total += line.Height;
        var (column, row) = Split(label.Alignment);
        var y = row switch
        {
            0 => 0f,
            1 => (box.Y - total) * 0.5f,
            _ => box.Y - total,
        };
        var scrolled = label is { KeepsEndInView: true, Wrap: false } && lines.Count == 1 && lines[0].Width > box.X;
        var origins = new List<Vector2>(lines.Count);
        foreach (var line in lines)
        {
            var x = column switch
            {
                _ when scrolled => box.X - line.Width,
                0 => 0f,
                1 => (box.X - line.Width) * 0.5f,
                _ => box.X - line.Width,
            };
            origins.Add(new Vector2(x, y));
            y += line.Height;
        }
        return new LabelLayout { Lines = lines, Origins = origins, DefaultSize = label.FontSize, ClipLeft = scrolled ? 0f : float.NegativeInfinity };
    }

    /// <summary>Column (0 left, 1 centre, 2 right) and row (0 top, 1 middle, 2 bottom) of an alignment.</summary>
    private static (int Column, int Row) Split(TextAnchor anchor) => ((int)anchor % 3, (int)anchor / 3);
}
