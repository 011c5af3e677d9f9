using System.Numerics;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>The picture the game draws, in pixels: the render size, which the interface and the scene are fitted to.</summary>
public static class FramePixels
{
    public static Vector2 Size => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>
    /// Pixels per unit of raylib's mouse position and motion, which are in window units: one, unless the platform
    /// scales the window for the game.
    /// </summary>
    public static Vector2 PerMouseUnit(Vector2 size)
    {
        var units = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return units.X > 0f && units.Y > 0f ? size / units : Vector2.One;
    }
}
