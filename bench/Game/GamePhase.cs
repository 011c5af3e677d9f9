/*
 * Sorts a frame into one phase of play so that timings can be grouped by it. Classify tests its
 * conditions in order and the first match wins, so a frame that fits several phases gets the
 * earliest; digging is what remains. Label gives the phase its printed name.
 */
using Fossa.Engine;
using Fossa.Game;

namespace Fossa.Bench.Game;

/// <summary>What the game is doing in a frame, read from its own state after the frame.</summary>
public enum GamePhase
{
    Launcher,
    Dig,
    Brushing,
    Polishing,
    UpgradePanel,
    HandOver,
    Museum,
    FirstLoad,
    NextLevelLoad,
}

public static class GamePhases
{
    /// <summary>
    /// An enum member added without its own arm here would print as "next-level load".
    /// </summary>
    public static string Label(GamePhase phase) => phase switch
    {
        GamePhase.Launcher => "launcher",
        GamePhase.Dig => "dig",
        GamePhase.Brushing => "station: brushing",
        GamePhase.Polishing => "station: polishing",
        GamePhase.UpgradePanel => "upgrade panel",
        GamePhase.HandOver => "hand-over",
        GamePhase.Museum => "museum",
        GamePhase.FirstLoad => "first game load",
        _ => "next-level load",
    };

    /// <param name="gameLoads">Game scene loads that ran in this frame's run so far, this frame's included.</param>
    public static GamePhase Classify(GameEngine engine, bool loadedThisFrame, int gameLoads)
    {
        if (loadedThisFrame && engine.Scenes.Active?.Name == GameManager.GameSceneName)
            return gameLoads == 1 ? GamePhase.FirstLoad : GamePhase.NextLevelLoad;
        var manager = GameManager.instance;
        if (manager is null || manager.IsDestroyed || manager.player is not { } player) return GamePhase.Launcher;
        // A panel scaled to 0.01 or less counts as closed.
        if (manager.upgradeSystem?.panel is { } panel && panel.LocalScale.X > 0.01f) return GamePhase.UpgradePanel;
        if (manager.polish is { working: true }) return GamePhase.Polishing;
        if (manager.rotateBone is { working: true }) return GamePhase.Brushing;
        if (manager.camAnim?.GetBool("Musuem") == true) return GamePhase.Museum;
        // Without a bones manager no bone counts as left. With none dropped, 0 dirty and 3 cleaned
        // the frame is a hand-over; a single dirty bone makes it digging.
        var bonesLeft = BonesManager.instance?.bones.Exists(b => !b.IsDestroyed && b.currentState == BoneSc.BoneState.droped) ?? false;
        if (!bonesLeft && player.dirtyBones.Count == 0 && player.cleanedBones.Count > 0) return GamePhase.HandOver;
        return GamePhase.Dig;
    }
}
