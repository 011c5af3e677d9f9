namespace Fossa.Desktop;

/// <summary>How far the pen moves for a character at a pixel size.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, float size);
}
