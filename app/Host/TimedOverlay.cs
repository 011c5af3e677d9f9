/*
 * Shows a window for a set time: Show fills the fields and writes the first countdown, then Update
 * adds up frame time until it reaches seconds, runs the closed callback and destroys the canvas.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.App.Host;

/// <summary>The stand-in interstitial, banner or full-screen advertisement: shows for its seconds, then closes itself.</summary>
internal sealed class TimedOverlay : Behaviour
{
    public float seconds;
    public Action? closed;
    public Text? countdown;
    private float m_Elapsed;
    private bool m_Done;
    /// <summary>
    /// No countdown is below 0, so -1 makes the first ShowCountdown write its text.
    /// </summary>
    private int m_Shown = -1;

    public static TimedOverlay Show(GameEngine engine, string name, float seconds, Action? closed = null) => engine.Build(() =>
    {
        var canvas = OverlayBuilder.Canvas(engine, name, new Vector2(460f, 300f), out var window);
        var overlay = canvas.AddComponent<TimedOverlay>();
        overlay.seconds = seconds;
        overlay.closed = closed;
        OverlayBuilder.Line(window, "Title", HostText.Get("Host.Ad"), 40, 40f);
        overlay.countdown = OverlayBuilder.Line(window, "Countdown", "", 26, -60f);
        overlay.ShowCountdown();
        return overlay;
    });

    protected override void Update()
    {
        if (m_Done) return;
        // Unscaled time keeps the countdown moving while the game's time scale is zero.
        m_Elapsed += Engine.Time.UnscaledDeltaTime;
        if (m_Elapsed < seconds)
        {
            ShowCountdown();
            return;
        }
        // Set before the callback, so a later Update cannot invoke closed again.
        m_Done = true;
        closed?.Invoke();
        GameObject.Destroy();
    }

    // The text changes once a second; formatting it every frame would make a string a frame.
    private void ShowCountdown()
    {
        // Rounds up: of 2 seconds, 0.5 elapsed shows 2 and 1.2 elapsed shows 1.
        var left = (int)MathF.Ceiling(Math.Max(seconds - m_Elapsed, 0f));
        if (countdown is null || left == m_Shown) return;
        m_Shown = left;
        countdown.Value = HostText.Get("Host.AdCountdown", left);
    }
}
