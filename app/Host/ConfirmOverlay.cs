/*
 * Shows a question over the game with two buttons and closes itself on either answer. Show builds
 * the window and stores the action; Yes closes and then runs it, while No, also reached from
 * Update by the back key, only closes.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.App.Host;

/// <summary>A yes-or-no question; only "yes" runs the action, and Escape answers no.</summary>
internal sealed class ConfirmOverlay : Behaviour
{
    public Action? confirmed;

    public static ConfirmOverlay Show(GameEngine engine, string question, Action confirmed) => engine.Build(() =>
    {
        var canvas = OverlayBuilder.Canvas(engine, "Confirm", new Vector2(460f, 320f), out var window);
        var overlay = canvas.AddComponent<ConfirmOverlay>();
        overlay.confirmed = confirmed;
        OverlayBuilder.Line(window, "Question", question, 28, 50f, 160f);
        // The two buttons sit 110 to the left and right of the window's bottom centre.
        OverlayBuilder.Button(window, "Yes", HostText.Get("Host.Yes"), new Vector2(0.5f, 0f), new Vector2(-110f, 64f), overlay.Yes);
        OverlayBuilder.Button(window, "No", HostText.Get("Host.No"), new Vector2(0.5f, 0f), new Vector2(110f, 64f), overlay.No);
        return overlay;
    });

    public void Yes()
    {
        // Closing comes first, so the question goes away even if the action throws.
        GameObject.Destroy();
        confirmed?.Invoke();
    }

    protected override void Update()
    {
        if (OverlayBuilder.BackPressed(Engine.Input)) No();
    }

    public void No() => GameObject.Destroy();
}
