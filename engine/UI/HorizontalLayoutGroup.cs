using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// Lines up the active children of its object in a row, in sibling order, each at its own width, centred
/// vertically; the row as a whole sits at the left, centre or right of the rectangle. Runs after every
/// other late update, so children added during the frame are placed before it is drawn.
/// </summary>
[ExecutionOrder(1000)]
public sealed class HorizontalLayoutGroup : Behaviour
{
    public float Spacing { get; set; }

    /// <summary>Where the row sits horizontally: its left (0), centre (0.5) or right (1) edge, or anywhere between.</summary>
    public float RowAlignment { get; set; } = 0.5f;

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the children now (also done every frame).</summary>
    public void Arrange()
    {
        var children = Transform.Children;
        var total = 0f;
        var count = 0;
        foreach (var child in children)
        {
            if (!child.GameObject.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            total += rect.SizeDelta.X;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);
        var width = RectTransform.Of(GameObject).LayoutRect.Width;
        var x = (width - total) * RowAlignment;
        foreach (var child in children)
        {
            if (!child.GameObject.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            rect.SetAnchor(new Vector2(0f, 0.5f));
            rect.AnchoredPosition = new Vector2(x + rect.SizeDelta.X * rect.Pivot.X, (rect.Pivot.Y - 0.5f) * rect.SizeDelta.Y);
            x += rect.SizeDelta.X + Spacing;
        }
    }
}
