namespace Fossa.Game;

/// <summary>
/// The station's interface, hidden (scale 0) until the view moves to the station: exit, turning strip, progress
/// text, and the cursor that keys or a gamepad steer over the bone.
/// </summary>
public static class StationHudBuilder
{
    private const float PercentTop = 225f;
    private const float PercentHeight = 120f;
    private const float Gap = 10f;

    /// <summary>Wider than the words: the shade thins out to nothing past their ends.</summary>
    private const float PercentShadeWidth = 380f;

    /// <summary>What the station's view leaves to the bone: below the progress bubble, above the objective line over the strip.</summary>
    public static readonly TableFit.Margins FreeView = new(
        PercentTop + PercentHeight + Gap, Guide.ObjectiveAtStation.Y + GuideBuilder.LineHeight / 2f + Gap, Gap);

    public static void Build(Transform canvas, GameManager manager)
    {
        var exit = UiFactory.Button(canvas, "ExitStation", UiPlace.At(Ui.TopLeft, new Vector2(14f, -200f), new Vector2(88f, 88f)), Color.White, Pictures.Disc("exit button", new Color(0.85f, 0.3f, 0.25f)));
        Ui.Picture("Cross", exit.Transform, Ui.Center, Vector2.Zero, new Vector2(54f, 54f), Pictures.Cross("exit cross", Color.White))
            .RaycastTarget = false;
        exit.OnClick.AddListener(manager.ToIdlePos);
        exit.Transform.LocalScale = Vector3.Zero;
        manager.exitBtn = exit.Transform;

        // The strip marks the lower third of the screen, where a drag turns the bone.
        var strip = Ui.Picture("RotateUI", canvas, Ui.BottomCenter, new Vector2(0f, 70f), new Vector2(460f, 150f),
            Pictures.RoundedBar("rotate strip", new Color(0f, 0f, 0f, 0.35f)));
        strip.RaycastTarget = false;
        Ui.Picture("Arrows", strip.Transform, Ui.Center, Vector2.Zero, new Vector2(120f, 120f), Pictures.FourArrows("rotate arrows", Color.White))
            .RaycastTarget = false;
        strip.Transform.LocalScale = Vector3.Zero;
        manager.rotateUI = strip.Transform;

        // A shade behind the words keeps them readable over snow and sand; it has no edge, so "开始清理" reads as a
        // title over the bone, not as a button.
        var back = Ui.Picture("PercentBack", canvas, Ui.TopCenter, new Vector2(0f, -PercentTop), new Vector2(PercentShadeWidth, PercentHeight),
            Pictures.Shade("percent back", new Color(0.05f, 0.1f, 0.14f, 0.7f)));
        back.RaycastTarget = false;
        back.Transform.LocalScale = Vector3.Zero;
        manager.percentBack = back.Transform;

        var progress = UiFactory.Label(canvas, "PercentProgress", UiPlace.At(Ui.TopCenter, new Vector2(0f, -220f), new Vector2(420f, 130f)), "", 46, wrap: false);
        progress.Color = new Color(1f, 0.97f, 0.85f);
        progress.Transform.LocalScale = Vector3.Zero;
        manager.percentProgress = progress;
        BuildCursor(canvas);
    }

    private static void BuildCursor(Transform canvas)
    {
        var marker = UiFactory.Element(canvas, "StationCursor", UiPlace.At(Vector2.Zero, Vector2.Zero, new Vector2(64f, 64f)));
        marker.Pivot = Ui.Center;
        marker.Transform.LocalScale = Vector3.Zero;
        var gold = new Color(1f, 0.9f, 0.35f);
        Ui.Picture("Ring", marker.Transform, Ui.Center, Vector2.Zero, new Vector2(64f, 64f), Pictures.Ring("cursor ring", gold)).RaycastTarget = false;
        Ui.Picture("Dot", marker.Transform, Ui.Center, Vector2.Zero, new Vector2(12f, 12f), Pictures.Disc("cursor dot", gold)).RaycastTarget = false;
        var icon = Ui.Picture("Tool", marker.Transform, Ui.Center, new Vector2(38f, -38f), new Vector2(48f, 48f), null);
        icon.RaycastTarget = false;
        var cursor = marker.GameObject.AddComponent<StationCursor>();
        (cursor.canvas, cursor.marker, cursor.toolIcon) = (canvas.GetComponent<Canvas>(), marker, icon);
        cursor.brushSprite = Pictures.Brush("cursor brush", gold);
        cursor.polishSprite = Pictures.Polisher("cursor polisher", gold);
    }
}
