namespace Fossa.Game;

/// <summary>
/// Shows a 3D text label as interface text over the point where the camera sees it: its words and colour follow
/// the label, and it hides while the label is inactive, behind the camera, not wholly inside the window or partly
/// under an interface element drawn over it.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    public TextMesh? source;
    public Canvas? canvas;
    public Text? label;
    public IReadOnlyList<RectTransform> covers = [];

    protected override void LateUpdate()
    {
        if (source is null || canvas is null || label is null) return;
        var camera = Engine.Rendering.MainCamera;
        var screen = camera?.WorldToScreenPoint(source.Transform.Position) ?? Vector3.Zero;
        if (!source.GameObject.ActiveInHierarchy || !source.Enabled || screen.Z <= 0f)
        {
            label.Enabled = false;
            return;
        }
        label.RectTransform.AnchoredPosition = new Vector2(screen.X, screen.Y) / canvas.ScaleFactor;
        var rect = label.RectTransform.ScreenRect;
        var window = Engine.Input.ScreenSize;
        label.Enabled = rect.Min.X >= 0f && rect.Min.Y >= 0f && rect.Max.X <= window.X && rect.Max.Y <= window.Y && !Covered(rect);
        label.Value = source.Value;
        label.Color = source.Color;
    }

    // A loop, not a query: this runs every frame for every label.
    private bool Covered(Rect rect)
    {
        for (var i = 0; i < covers.Count; i++)
        {
            if (Covers(covers[i], rect)) return true;
        }
        return false;
    }

    private static bool Covers(RectTransform cover, Rect rect)
    {
        if (!cover.GameObject.ActiveInHierarchy || cover.Transform.LossyScale.X <= 0f) return false;
        var over = cover.ScreenRect;
        return over.X < rect.XMax && rect.X < over.XMax && over.Y < rect.YMax && rect.Y < over.YMax;
    }
}
