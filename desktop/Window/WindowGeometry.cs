using System.Globalization;
namespace Fossa.Desktop;

/// <summary>Limits on window sizes, shared by the command line, the size file and the window.</summary>
public static class WindowGeometry
{
    public const int MinimumSide = 160;
    public const int MaximumSide = 16384;

    /// <summary>The size scaled down, keeping its shape, until it fits the screen; a size that fits stays as it is.</summary>
    public static (int Width, int Height) FitOnScreen(int width, int height, int screenWidth, int screenHeight)
    {
        if (width <= screenWidth && height <= screenHeight) return (width, height);
        var scale = Math.Min((double)screenWidth / width, (double)screenHeight / height);
        return (Math.Clamp((int)(width * scale), MinimumSide, Math.Max(screenWidth, MinimumSide)),
                Math.Clamp((int)(height * scale), MinimumSide, Math.Max(screenHeight, MinimumSide)));
    }

    /// <summary>Reads "WIDTHxHEIGHT", e.g. "540x960".</summary>
    public static bool TryParse(string text, out int width, out int height, out string error)
    {
        width = height = 0;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width) || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height))
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, e.g. 540x960.";
            return false;
        }
        if (width < MinimumSide || height < MinimumSide || width > MaximumSide || height > MaximumSide)
        {
            error = $"'{text}' is outside the window sizes this game opens ({MinimumSide} to {MaximumSide} pixels a side).";
            return false;
        }
        error = "";
        return true;
    }
}
