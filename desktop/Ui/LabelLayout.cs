using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>
/// A label laid out in its own units, from its rectangle's top-left corner (y down): its lines and where each line's
/// top-left corner sits. Moving, scaling or tinting the label changes only its <see cref="LabelPlacement"/>.
/// </summary>
internal sealed class LabelLayout
{
    private readonly List<StyledRun> _runs = [];
    private readonly List<PlacedGlyph> _word = [];

    public List<TextLine> Lines { get; } = [];
    public List<Vector2> Origins { get; } = [];
    public float DefaultSize { get; private set; }

    /// <summary>Glyphs that start left of this are not drawn: the front of a line scrolled to its end.</summary>
    public float ClipLeft { get; private set; } = float.NegativeInfinity;

    /// <summary>Lays the label out in a box of the given size; glyph colours are the runs' own, before the label's state tint.</summary>
    public static LabelLayout Build(Text label, GlyphFont font, Vector2 box)
    {
        var layout = new LabelLayout();
        layout.Redo(label, font, box);
        return layout;
    }

    /// <summary>Lays the label out again in place, reusing this layout's lines.</summary>
    public void Redo(Text label, GlyphFont font, Vector2 box)
    {
        var runs = _runs;
        runs.Clear();
        foreach (var run in label.Runs) runs.Add(new StyledRun(run.Text, run.Color ?? label.Color, run.Size ?? label.FontSize, run.Bold));
        font.Require(TextLayout.PlainText(runs));
        var lines = Lines;
        TextLayout.Lay(runs, font, box.X, label.Wrap, label.LineSpacing, lines, _word);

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
        Origins.Clear();
        foreach (var line in lines)
        {
            var x = column switch
            {
                _ when scrolled => box.X - line.Width,
                0 => 0f,
                1 => (box.X - line.Width) * 0.5f,
                _ => box.X - line.Width,
            };
            Origins.Add(new Vector2(x, y));
            y += line.Height;
        }
        DefaultSize = label.FontSize;
        ClipLeft = scrolled ? 0f : float.NegativeInfinity;
    }

    /// <summary>Column (0 left, 1 centre, 2 right) and row (0 top, 1 middle, 2 bottom) of an alignment.</summary>
    private static (int Column, int Row) Split(TextAnchor anchor) => ((int)anchor % 3, (int)anchor / 3);
}
