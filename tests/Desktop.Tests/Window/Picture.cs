namespace Fossa.Desktop.Tests.Window;

/// <summary>A captured frame: RGBA bytes, top row first, with the pixel reads the tests use.</summary>
public sealed class Picture(byte[] rgba, int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public static Picture FromScreen()
    {
        var (rgba, width, height) = ScreenCapture.ReadPixels();
        return new Picture(rgba, width, height);
    }

    /// <summary>The pixel at a column and a row counted from the top.</summary>
    public (int R, int G, int B) At(int x, int yFromTop)
    {
        var i = (yFromTop * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public static float Luminance((int R, int G, int B) c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>Every pixel of a rectangle (top-left origin).</summary>
    public IEnumerable<(int X, int Y, (int R, int G, int B) Color)> Region(int x, int y, int width, int height)
    {
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++) yield return (column, row, At(column, row));
        }
    }
}
