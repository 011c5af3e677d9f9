using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>Keeps each label's layout while nothing that shapes it changes, so a steady interface lays out nothing per frame.</summary>
internal sealed class LabelLayoutCache(GlyphFont font)
{
    private const int FramesBetweenSweeps = 120;

    private readonly record struct Shape(
        string Value, bool RichText, int FontSize, TextAnchor Alignment, bool Wrap, float LineSpacing, bool KeepsEndInView,
        Color Color, Color Tint, Rect ScreenRect, float PixelsPerUnit, float ScreenHeight);

    private sealed class Entry(Shape shape, LabelLayout layout)
    {
        public Shape Shape = shape;
        public LabelLayout Layout = layout;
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

    public LabelLayout Get(Text label, float screenHeight)
    {
        var shape = ShapeOf(label, screenHeight);
        if (!_entries.TryGetValue(label, out var entry) || entry.Shape != shape)
        {
            // The atlas only ever grows, so a kept layout's glyphs stay in it.
            var layout = LabelLayout.Build(label, font, screenHeight);
            if (entry is null) _entries.Add(label, entry = new Entry(shape, layout));
            else (entry.Shape, entry.Layout) = (shape, layout);
        }
        entry.LastUsed = _frame;
        return entry.Layout;
    }

    private Shape ShapeOf(Text label, float screenHeight)
    {
        var rect = label.RectTransform;
        return new Shape(label.Value, label.RichText, label.FontSize, label.Alignment, label.Wrap, label.LineSpacing, label.KeepsEndInView,
            label.Color, label.StateTint, rect.ScreenRect, rect.ScreenScale.Y, screenHeight);
    }
}
