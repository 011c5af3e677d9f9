using System.Numerics;
using Fossa.Engine;

namespace Parvicore;

/// <summary>Small builders for the framework's panels: canvases, rectangles, labels and buttons in reference units.</summary>
public static class UiBuilder
{
    public static GameObject Canvas(GameEngine engine, string name, int sortOrder, Transform? parent = null)
    {
        var go = engine.CreateObject(name, parent);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>A coloured rectangle spanning its anchors, grown or shrunk by <paramref name="size"/>.</summary>
    public static Image Panel(Transform parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 size = default, Vector2 position = default)
    {
        var go = parent.GameObject.Engine.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A label filling its parent; it lets the pointer through.</summary>
    public static Text Label(Transform parent, string name, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = parent.GameObject.Engine.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-16f, 0f);
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = Color.White;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button of a fixed size at an anchor point, with a centred caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Color color, Vector2 anchor, Vector2 size, Vector2 position = default, int fontSize = 28)
    {
        var image = Panel(parent, name, color, anchor, anchor, size, position);
        var button = image.GameObject.AddComponent<Button>();
        Label(image.Transform, "Text", caption, fontSize);
        return button;
    }
}
