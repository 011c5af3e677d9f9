using System.Numerics;

namespace Fossa.Engine;

/// <summary>Where an element sits in its parent, in reference units: anchors, pivot, offset and size (added to the anchors' span).</summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>At one anchor point of the parent, pivoting on that point unless told otherwise.</summary>
    public static UiPlace At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) => new(anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>Centred on one anchor point of the parent (its middle unless told otherwise).</summary>
    public static UiPlace Around(Vector2 size, Vector2 position = default, Vector2? anchor = null) =>
        new(anchor ?? Middle, anchor ?? Middle, Middle, position, size);

    /// <summary>Filling the parent, grown or shrunk by <paramref name="inset"/>.</summary>
    public static UiPlace Fill(Vector2 inset = default) => new(Vector2.Zero, Vector2.One, Middle, Vector2.Zero, inset);

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = Size;
    }
}
