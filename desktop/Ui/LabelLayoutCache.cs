using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>
/// Keeps each label's layout while nothing that shapes it changes, so a steady interface lays out nothing per frame;
/// a label that moves, pops in at a growing scale or changes tint keeps its layout too.
/// </summary>
internal sealed class LabelLayoutCache(GlyphFont font)
{
    private const int FramesBetweenSweeps = 120;

    // Box sizes are rounded to this many steps a unit, so float noise in a moving rectangle does not count as a change.
    private const float BoxSteps = 1024f;

    private readonly record struct Shape(
        string Value, bool RichText, int FontSize, TextAnchor Alignment, bool Wrap, float LineSpacing, bool KeepsEndInView,
        Color Color, Vector2 Box);

    private sealed class Entry(Shape shape, LabelLayout layout)
    {
        public Shape Shape = shape;
        public readonly LabelLayout Layout = layout;
        public long LastUsed;
    }

    private readonly Dictionary<Text, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _stale = [];
    private long _frame;

    public void BeginFrame()
    {
        if (++_frame % FramesBetweenSweeps != 0) return;
        _stale.Clear();
        foreach (var (label, entry) in _entries)
        {
            if (_frame - entry.LastUsed > FramesBetweenSweeps) _stale.Add(label);
        }
        foreach (var label in _stale) _entries.Remove(label);
    }

    public LabelLayout Get(Text label)
    {
        var shape = ShapeOf(label);
        // The atlas only ever grows, so a kept layout's glyphs stay in it.
        if (!_entries.TryGetValue(label, out var entry)) _entries.Add(label, entry = new Entry(shape, LabelLayout.Build(label, font, shape.Box)));
        else if (entry.Shape != shape)
        {
            entry.Layout.Redo(label, font, shape.Box);
            entry.Shape = shape;
        }
        entry.LastUsed = _frame;
        return entry.Layout;
    }

    private static Shape ShapeOf(Text label) =>
        new(label.Value, label.RichText, label.FontSize, label.Alignment, label.Wrap, label.LineSpacing, label.KeepsEndInView,
            label.Color, Round(BoxOf(label.RectTransform)));

    /// <summary>The rectangle in the label's font units: its width stretches with an uneven scale, its height does not.</summary>
    private static Vector2 BoxOf(RectTransform rect)
    {
        var layout = rect.LayoutRect;
        var scale = rect.ScreenScale;
        var width = scale.X == scale.Y || scale.Y == 0f ? layout.Width : layout.Width * MathF.Abs(scale.X / scale.Y);
        return new Vector2(width, layout.Height);
    }

    private static Vector2 Round(Vector2 box) => new(MathF.Round(box.X * BoxSteps) / BoxSteps, MathF.Round(box.Y * BoxSteps) / BoxSteps);
}
