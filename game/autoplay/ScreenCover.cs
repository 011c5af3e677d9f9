namespace Fossa.Game;

/// <summary>Whether a press at a point would reach an interface element, or something drawn over it would take it.</summary>
internal static class ScreenCover
{
    public static bool Reaches(GameEngine engine, RectTransform target, Vector2 point) =>
        engine.UI.HitTest(point) is { } top && top.Transform.IsChildOf(target.Transform);
}
