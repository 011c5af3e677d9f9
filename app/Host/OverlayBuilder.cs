using System.Numerics;
using Fossa.Engine;
using Parvicore;

namespace Fossa.App.Host;

/// <summary>The host's overlays: a canvas above everything, a dimmed screen that blocks the game, and a window that pops in.</summary>
internal static class OverlayBuilder
{
    private const int SortOrder = 32000;
    private const float PopSeconds = 0.2f;
    private static readonly Color Dim = new(0f, 0f, 0f, 0.8f);
    private static readonly Color WindowColor = new(0.1f, 0.1f, 0.12f, 1f);
    private static readonly Color ButtonColor = new(0.35f, 0.35f, 0.4f, 1f);
    public static readonly Color AccentColor = new(0.9f, 0.6f, 0.15f, 1f);

    /// <summary>A persistent overlay canvas with a window of the given size; its parts are built before it wakes.</summary>
    public static GameObject Canvas(GameEngine engine, string name, Vector2 windowSize, out Transform window)
    {
        var canvas = UiBuilder.Canvas(engine, name, SortOrder);
        engine.DontDestroyOnLoad(canvas);
        UiBuilder.Panel(canvas.Transform, "Dim", Dim, Vector2.Zero, Vector2.One);
        window = UiBuilder.Panel(canvas.Transform, "Window", WindowColor, new Vector2(0.5f), new Vector2(0.5f), windowSize).Transform;
        window.LocalScale = new Vector3(0.85f);
        window.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack);
        return canvas;
    }

    /// <summary>A line of text across the window at a height from its centre.</summary>
    public static Text Line(Transform window, string name, string text, int fontSize, float y, float height = 60f)
    {
        var strip = UiBuilder.Panel(window, name, Color.Clear, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-32f, height), new Vector2(0f, y));
        strip.RaycastTarget = false;
        return UiFactory.Label(strip.Transform, "Text", UiPlace.Fill(new Vector2(-16f, 0f)), text, fontSize);
    }

    /// <summary>Escape or a gamepad's B: the player asking the top panel to go away.</summary>
    public static bool BackPressed(Input input) => input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B);

    public static Button Button(Transform window, string name, string caption, Vector2 anchor, Vector2 position, Action onClick, Vector2? size = null)
    {
        var button = UiFactory.Button(window, name, UiPlace.Around(size ?? new Vector2(200f, 64f), position, anchor), ButtonColor, caption: caption);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
