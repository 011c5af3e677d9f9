using System.Numerics;

namespace Fossa.Engine;

/// <summary>The one way interface code makes labels and buttons; each interface keeps its own colours.</summary>
public static class UiFactory
{
    /// <summary>Captions keep this much room from their button's sides.</summary>
    private static readonly Vector2 CaptionInset = new(-16f, 0f);

    public static RectTransform Element(Transform parent, string name, UiPlace place)
    {
        var rect = parent.GameObject.Engine.CreateObject(name, parent).AddComponent<RectTransform>();
        place.ApplyTo(rect);
        return rect;
    }

    /// <summary>A text that lets the pointer through to whatever lies below.</summary>
    public static Text Label(Transform parent, string name, UiPlace place, string text, int fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool wrap = true)
    {
        var label = Element(parent, name, place).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        label.Wrap = wrap;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A clickable image of a colour (and picture), with a caption across it when one is given.</summary>
    public static Button Button(Transform parent, string name, UiPlace place, Color color, Sprite? sprite = null, string? caption = null, int fontSize = 28)
    {
        var image = Element(parent, name, place).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        var button = image.GameObject.AddComponent<Button>();
        if (caption is not null) Label(image.Transform, "Text", UiPlace.Fill(CaptionInset), caption, fontSize);
        return button;
    }
}
