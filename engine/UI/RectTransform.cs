using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// The placement of an interface element inside its parent's rectangle: anchors as fractions of the parent,
/// a pivot as a fraction of itself, a size beyond the anchors' span and an offset of the pivot from the anchors,
/// all in the canvas's reference units. The object's local scale (which tweens animate) scales the drawn
/// rectangle and everything below it around the pivot; layout itself ignores scale.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The object's rectangle; one is added when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>Sets both anchors to one point of the parent (0,0 = bottom-left, 1,1 = top-right).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>The rectangle in the canvas's reference units, before any scale.</summary>
    public Rect LayoutRect => Place().Layout;

    /// <summary>The drawn rectangle in screen pixels from the bottom-left corner.</summary>
    public Rect ScreenRect
    {
        get
        {
            var p = Place();
            return p.ToScreen.Apply(p.Layout);
        }
    }

    /// <summary>Screen pixels per reference unit along each axis at this element, scales included (a font size times Y gives pixels).</summary>
    public Vector2 ScreenScale => Place().ToScreen.Scale;

    internal Placement Place()
    {
        var (parentLayout, parentToScreen) = ParentPlacement();
        var anchorLow = parentLayout.Min + AnchorMin * parentLayout.Size;
        var anchorHigh = parentLayout.Min + AnchorMax * parentLayout.Size;
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotPoint = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        var layout = new Rect(min.X, min.Y, size.X, size.Y);
        var scale = Transform.LocalScale;
        return new Placement(layout, parentToScreen.Then(ScreenMap.ScaleAround(pivotPoint, new Vector2(scale.X, scale.Y))));
    }

    private Placement ParentPlacement()
    {
        var own = GetComponent<Canvas>();
        if (own is not null) return CanvasPlacement(own);
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var canvas = go.GetComponent<Canvas>();
            if (canvas is not null) return CanvasPlacement(canvas);
            var rect = go.GetComponent<RectTransform>();
            if (rect is not null) return rect.Place();
        }
        var screen = Engine.Input.ScreenSize;
        return new Placement(new Rect(0f, 0f, screen.X, screen.Y), ScreenMap.Identity);
    }

    private static Placement CanvasPlacement(Canvas canvas) =>
        new(canvas.LayoutRect, new ScreenMap(new Vector2(canvas.ScaleFactor), Vector2.Zero));

    internal readonly record struct Placement(Rect Layout, ScreenMap ToScreen);

    /// <summary>Maps reference units to screen pixels: a per-axis scale, then an offset.</summary>
    internal readonly record struct ScreenMap(Vector2 Scale, Vector2 Offset)
    {
        public static readonly ScreenMap Identity = new(Vector2.One, Vector2.Zero);

        public static ScreenMap ScaleAround(Vector2 point, Vector2 scale) => new(scale, point - point * scale);

        public Vector2 Apply(Vector2 p) => p * Scale + Offset;

        /// <summary>Applies <paramref name="inner"/> first, then this map.</summary>
        public ScreenMap Then(ScreenMap inner) => new(Scale * inner.Scale, Scale * inner.Offset + Offset);

        public Rect Apply(Rect r)
        {
            var a = Apply(r.Min);
            var b = Apply(r.Max);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }
}
