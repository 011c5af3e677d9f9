using Parvicore;

namespace Fossa.Game;

/// <summary>
/// An advertisement, a service page or the treasure box: a dimmed screen above every panel the game's keys open.
/// While one is up, Escape and R leave the game alone, so that nothing opens unseen beneath it.
/// </summary>
public static class CoveringOverlay
{
    public static bool IsUp(GameEngine engine) =>
        engine.UI.HitTest(engine.Input.ScreenSize * 0.5f)?.GetComponentInParent<Canvas>() is { SortOrder: > SettingsPanelBuilder.SortOrder };
}
