namespace Fossa.Game;

/// <summary>Small builders for interface elements placed in reference units (540 × 960, Y up); pictures here, elements, labels and buttons from UiFactory.</summary>
public static class Ui
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? color = null)
    {
        var image = UiFactory.Element(parent, name, UiPlace.At(anchor, position, size)).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }
}
