using System.Numerics;
using Fossa.Engine;

namespace Parvicore;

/// <summary>Small builders for the framework's panels: canvases and rectangles in reference units (labels and buttons come from UiFactory).</summary>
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
}
