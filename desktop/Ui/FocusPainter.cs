using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>Rings the control that keys or a gamepad moved the focus to, pulsing gently so it is found at a glance.</summary>
public static class FocusPainter
{
    private const float Margin = 5f;
    private const float Thickness = 4f;
    private const float PulsesPerSecond = 1.5f;

    public static void Paint(GameEngine engine, float screenHeight)
    {
        if (engine.UI.EventSystem is not { FocusVisible: true, Selected: Selectable focused }) return;
        var r = focused.RectTransform.ScreenRect;
        var pulse = 0.75f + 0.25f * MathF.Sin((float)engine.Time.UnscaledTimePrecise * MathF.Tau * PulsesPerSecond);
        var ring = new Rectangle(r.Min.X - Margin, screenHeight - r.Max.Y - Margin, r.Width + 2 * Margin, r.Height + 2 * Margin);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.25f, 8, Thickness, new Raylib_cs.Color(255, 230, 90, (int)(255 * pulse)));
    }
}
