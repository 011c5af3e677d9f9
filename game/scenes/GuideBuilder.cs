/*
 * Creates the Guide component and hands it two text bars on the HUD canvas and two glowing meshes
 * in the world. It only builds them: the guide itself places them later. The icon row must already
 * be on the canvas, because each bar takes its drawing order from it.
 */
namespace Fossa.Game;

/// <summary>The guidance: the objective line and the hint box under the icon row, the arrow at the digger's feet and the marker over the goal.</summary>
public static class GuideBuilder
{
    public static readonly Color ArrowColor = new(1f, 0.85f, 0.2f);
    public const float LineHeight = 50f;

    public static Guide Build(GameEngine engine, Transform canvas)
    {
        var guide = engine.CreateObject(nameof(Guide)).AddComponent<Guide>();
        // Pointing starts switched on only while the stored level is 1 or lower.
        guide.pointing = engine.Prefs.GetInt(ProgressKeys.Level) <= 1;
        guide.objective = Line(canvas, "Objective", new Color(0.05f, 0.1f, 0.14f, 0.7f), 30);
        guide.hint = Line(canvas, "Hint", new Color(0.95f, 0.6f, 0.15f, 0.92f), 26);
        // The label's parent is its bar, so this hides background and text together.
        guide.hint.Transform.Parent!.GameObject.SetActive(false);

        var glow = Palette.Glowing("Guide arrow", ArrowColor, 0.6f);
        // A three-sided cylinder makes the triangular head; the shaft, from z -0.4 to 0.1, ends
        // inside it.
        var arrow = MeshCombiner.Combine("Guide arrow",
            (PrimitiveMeshes.Box(1f), MeshCombiner.Place(new(0f, 0f, -0.15f), new Vector3(0.16f, 0.04f, 0.5f))),
            (PrimitiveMeshes.Cylinder(0.3f, 0.04f, 3), MeshCombiner.Place(new(0f, 0f, 0.2f), new Vector3(0f, 30f, 0f), Vector3.One)));
        guide.arrow = Parts.Drawn(engine, "GuideArrow", null, arrow, glow, Vector3.Zero).Transform;
        var marker = MeshCombiner.Combine("Guide marker",
            (PrimitiveMeshes.Cylinder(0.3f, 0.2f, 3), MeshCombiner.Place(Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(1f, 1f, 1f))),
            (PrimitiveMeshes.Box(1f), MeshCombiner.Place(new(0f, 0.45f, 0f), new Vector3(0.14f, 0.6f, 0.14f))));
        guide.marker = Parts.Drawn(engine, "GuideMarker", null, marker, glow, Vector3.Zero).Transform;
        return guide;
    }

    /// <summary>A text line on a rounded bar; the guide places it.</summary>
    private static Text Line(Transform canvas, string name, Color background, int fontSize)
    {
        var bar = Ui.Picture(name + "Bar", canvas, Ui.TopCenter, Vector2.Zero, new Vector2(480f, LineHeight),
            Pictures.RoundedBar(name + " bar", background));
        bar.RaycastTarget = false;
        // Each bar goes directly after the icon row, so the hint, made second, lands beneath the
        // objective in drawing order.
        HudBuilder.UnderPanels(bar.Transform);
        return UiFactory.Label(bar.Transform, name, UiPlace.At(Ui.Center, Vector2.Zero, new Vector2(470f, 46f)), "", fontSize, wrap: false);
    }
}
