namespace Fossa.Desktop;

/// <summary>One placed character of a laid-out text; X is from the line's start, the line's top is its own.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Size, Engine.Color Color, bool Bold);

/// <summary>One line of laid-out text: its glyphs, its width and its height.</summary>
public sealed class TextLine
{
    public List<PlacedGlyph> Glyphs { get; } = [];
    public float Width { get; set; }
    public float Height { get; set; }

    /// <summary>The largest font size on the line.</summary>
    public float MaxSize { get; set; }

    /// <summary>Empties the line for another layout.</summary>
    public void Clear()
    {
        Glyphs.Clear();
        (Width, Height, MaxSize) = (0f, 0f, 0f);
    }
}
