using System.Numerics;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// A turning arc over the last picture, drawn while the runner holds frames for a scene whose preparation still runs:
/// the wait shows as one, and the window keeps answering.
/// </summary>
public static class LoadingIndicator
{
    private const double TurnsPerSecond = 0.8;
    private const float ArcDegrees = 110f;
    private static readonly Raylib_cs.Color Track = new(255, 255, 255, 60);
    private static readonly Raylib_cs.Color Arc = new(255, 255, 255, 230);

    /// <summary>The ring's centre and outer radius on a screen of that size: below the middle, where no panel's text sits.</summary>
    public static (Vector2 Centre, float Radius) Placement(Vector2 screen) =>
        (new Vector2(screen.X * 0.5f, screen.Y * 0.72f), MathF.Max(10f, MathF.Min(screen.X, screen.Y) * 0.035f));

    /// <summary>Where the arc starts, in degrees, at that time: a full turn each 1.25 s.</summary>
    public static float StartDegrees(double seconds) => (float)(seconds * TurnsPerSecond % 1.0 * 360.0);

    public static void Draw(Vector2 screen, double seconds)
    {
        var (centre, radius) = Placement(screen);
        var inner = radius * 0.68f;
        var start = StartDegrees(seconds);
        Raylib.DrawRing(centre, inner, radius, 0f, 360f, 48, Track);
        Raylib.DrawRing(centre, inner, radius, start, start + ArcDegrees, 16, Arc);
    }
}
