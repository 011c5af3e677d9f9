using System.Numerics;
using Fossa.Engine;

namespace Parvicore.Antiaddiction;

/// <summary>Small builders for the check's interface, laid out in a 540 × 960 portrait reference frame.</summary>
internal static class UiBuild
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Paper = new(0.98f, 0.97f, 0.94f);
    public static readonly Color Ink = new(0.15f, 0.15f, 0.18f);
    public static readonly Color Accent = new(0.93f, 0.55f, 0.16f);
    public static readonly Color ErrorRed = new(0.85f, 0.16f, 0.13f);
    public static readonly Color Hint = new(0.6f, 0.6f, 0.62f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Canvas Canvas(GameEngine engine, string name, int sortOrder, Transform? parent)
    {
        var canvas = engine.CreateObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle that fills its parent, drawn in a colour; it catches the pointer so nothing below is touched.</summary>
    public static Image Cover(Transform parent, string name, Color color) =>
        UiBuilder.Panel(parent, name, color, Vector2.Zero, Vector2.One);

    /// <summary>A centred box of a colour, at an offset from its parent's centre.</summary>
    public static Image Box(Transform parent, string name, Color color, Vector2 size, Vector2 position) =>
        UiBuilder.Panel(parent, name, color, Centre, Centre, size, position);

    /// <summary>A one-line text box with a grey hint shown while it is empty.</summary>
    public static InputField Input(Transform parent, string name, string hint, int characterLimit, Vector2 size, Vector2 position)
    {
        var background = Box(parent, name, Color.White, size, position);
        var inner = size - new Vector2(24f, 8f);
        var field = background.GameObject.AddComponent<InputField>();
        field.Placeholder = UiFactory.Label(background.Transform, "Placeholder", UiPlace.Around(inner), hint, 24, TextAnchor.MiddleLeft, Hint);
        field.TextComponent = UiFactory.Label(background.Transform, "Text", UiPlace.Around(inner), "", 24, TextAnchor.MiddleLeft, Ink);
        field.TextComponent.Wrap = false;
        field.TextComponent.KeepsEndInView = true;
        field.CharacterLimit = characterLimit;
        return field;
    }
}
