using System.Numerics;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// The desktop's scale factor for the window (its 150 % or 200 %), between the sizes the game asks for and pixels.
/// Windows and X11 measure windows in pixels, so the game scales its own sizes: a 540 × 960 window opens at
/// 1080 × 1920 pixels on a 200 % screen, and the interface, fitted to those pixels, draws its text twice as
/// large from a glyph atlas built at that size rather than magnified.
/// </summary>
public readonly record struct WindowScale(float Factor)
{
    /// <summary>Scales below 1 (a 72 dpi setting) never shrink the window below the size asked for.</summary>
    public const float Smallest = 1f;
    public const float Largest = 4f;

    public static WindowScale One => new(1f);

    /// <summary>Raylib's horizontal and vertical scale, as one factor within the limits.</summary>
    public static WindowScale From(Vector2 dpi)
    {
        var factor = MathF.Max(dpi.X, dpi.Y);
        return new WindowScale(float.IsFinite(factor) ? Math.Clamp(factor, Smallest, Largest) : Smallest);
    }

    public static WindowScale OfWindow() => From(Raylib.GetWindowScaleDPI());

    public (int Width, int Height) ToPixels(int width, int height) => (Scaled(width, Factor), Scaled(height, Factor));

    public (int Width, int Height) ToWindowUnits(int width, int height) => (Scaled(width, 1f / Factor), Scaled(height, 1f / Factor));

    private static int Scaled(int side, float by) => (int)MathF.Round(side * by);
}
