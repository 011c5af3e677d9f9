namespace Fossa.Game;

/// <summary>
/// Shows a 3D text label as interface text over the point where the camera sees it: its words and colour follow
/// the label, and it hides while the label is inactive or behind the camera.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    public TextMesh? source;
    public Canvas? canvas;
    public Text? label;

    protected override void LateUpdate()
    {
        if (source is null || canvas is null || label is null) return;
        var camera = Engine.Rendering.MainCamera;
        var screen = camera?.WorldToScreenPoint(source.Transform.Position) ?? Vector3.Zero;
        var shown = source.GameObject.ActiveInHierarchy && source.Enabled && screen.Z > 0f;
        label.Enabled = shown;
        if (!shown) return;
        label.Value = source.Value;
        label.Color = source.Color;
        label.RectTransform.AnchoredPosition = new Vector2(screen.X, screen.Y) / canvas.ScaleFactor;
    }
}
