namespace Fossa.Game;

/// <summary>Lays its children out in one centred row, so that icons added at run time line up; a row wider than its own rectangle shrinks to fit.</summary>
public sealed class IconRowLayout : Behaviour
{
    public float spacing = 8f;

    protected override void LateUpdate()
    {
        var count = Transform.ChildCount;
        if (count == 0) return;
        var width = 0f;
        for (var i = 0; i < count; i++) width += WidthOf(Transform.GetChild(i)) + spacing;
        var span = width - spacing;
        var room = GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        var fit = room > 0f && span > room ? room / span : 1f;
        Transform.LocalScale = new Vector3(fit, fit, 1f);
        var x = -span * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GetComponent<RectTransform>() is not { } rect) continue;
            var w = WidthOf(child);
            rect.SetAnchor(Ui.Center);
            rect.Pivot = Ui.Center;
            rect.AnchoredPosition = new Vector2(x + w * 0.5f, 0f);
            x += w + spacing;
        }
    }

    private static float WidthOf(Transform child) => child.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
}
