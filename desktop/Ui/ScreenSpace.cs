using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>Engine screen rectangles count from the bottom-left corner; raylib's 2D drawing from the top-left.</summary>
internal static class ScreenSpace
{
    public static Rectangle ToRaylib(Engine.Rect rect, float screenHeight) =>
        new(rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);
}
