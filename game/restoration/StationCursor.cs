namespace Fossa.Game;

/// <summary>
/// Lets keys or a gamepad stand in for the mouse at the station, and draws where that pointer is: a ring with the
/// working tool beside it, breathing while it waits and pressed smaller while it is held down.
/// </summary>
public sealed class StationCursor : Behaviour
{
    public const float HeldScale = 0.8f;
    public const float BreathSeconds = 1.2f;
    public const float ScaleRate = 14f;

    public Canvas? canvas;
    public RectTransform? marker;
    public Image? toolIcon;
    public Sprite? brushSprite;
    public Sprite? polishSprite;

    protected override void Update()
    {
        var input = Engine.Input;
        var events = Engine.UI.EventSystem;
        var inStation = GameManager.instance is { InStation: true };
        // Arrows, the d-pad, Enter and A belong to a shown focus; W A S D, Space or the stick bring the cursor back.
        if (inStation && events is { FocusVisible: true, PanelOnTop: false } && BackToTheCursor(input)) events.HideFocus();
        input.Cursor.Enabled = inStation && events is not { NavigationTakesArrows: true } && Engine.UI.FocusedInput is null;
    }

    private static bool BackToTheCursor(Input input) =>
        input.GetKeyDown(Key.W) || input.GetKeyDown(Key.A) || input.GetKeyDown(Key.S) || input.GetKeyDown(Key.D)
        || input.GetKeyDown(Key.Space) || input.GamepadStickOnly != Vector2.Zero;

    protected override void LateUpdate()
    {
        if (marker is null || canvas is null) return;
        var cursor = Engine.Input.Cursor;
        var shown = cursor.Enabled && cursor.Shown;
        var scale = marker.Transform.LocalScale.X;
        if (!shown)
        {
            if (scale != 0f) marker.Transform.LocalScale = Vector3.Zero;
            return;
        }
        if (scale == 0f) marker.Transform.SetAsLastSibling();
        marker.AnchoredPosition = cursor.Position / canvas.ScaleFactor;
        var breath = 1f + 0.06f * MathF.Sin(Engine.Time.UnscaledTime * MathF.Tau / BreathSeconds);
        var target = cursor.Held ? HeldScale : breath;
        scale += (target - scale) * MathUtil.Clamp01(ScaleRate * Engine.Time.UnscaledDeltaTime);
        marker.Transform.LocalScale = new Vector3(scale);
        if (toolIcon is not null) toolIcon.Sprite = GameManager.instance?.polish is { working: true } ? polishSprite : brushSprite;
    }
}
