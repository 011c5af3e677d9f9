namespace Fossa.Engine;

/// <summary>A picture for the interface: a rectangle of a texture.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectInt rect, string? name = null)
    {
        var inside = rect.Intersect(texture.Bounds);
        if (rect.IsEmpty || inside != rect)
            throw new ArgumentException($"Sprite rectangle {rect} does not lie inside the {texture.Width} × {texture.Height} texture '{texture.Name}'.", nameof(rect));
        Texture = texture;
        Rect = rect;
        Name = name ?? texture.Name;
    }

    public Sprite(Texture2D texture, string? name = null) : this(texture, texture.Bounds, name) { }

    public string Name { get; }
    public Texture2D Texture { get; }

    /// <summary>In texture pixels, from the bottom-left corner.</summary>
    public RectInt Rect { get; }

    /// <summary>A one-colour picture, tinted further by the image's colour.</summary>
    public static Sprite Solid(string name, Color color)
    {
        var texture = new Texture2D(1, 1, name: name);
        texture.Fill(texture.Bounds, Color32.From(color));
        texture.Apply();
        return new Sprite(texture, name);
    }

    /// <summary>A picture drawn in code, pixel by pixel; (x, y) counts from the bottom-left corner.</summary>
    public static Sprite Generate(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var texture = new Texture2D(width, height, name: name);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) texture.SetPixel(x, y, pixel(x, y));
        }
        texture.Apply();
        return new Sprite(texture, name);
    }
}
