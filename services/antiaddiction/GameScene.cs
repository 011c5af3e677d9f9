using Fossa.Engine;

namespace Parvicore.Antiaddiction;

/// <summary>The game scene's side of the hand-off: once the scene is up, the launcher's loading panel and log go away.</summary>
public sealed class GameScene : Behaviour
{
    protected override void Start()
    {
        if (GameEntry.Antiaddiction is not { IsDestroyed: false } antiaddiction) return;
        antiaddiction.ShowLoadingPanel(false);
        antiaddiction.CanvasLogEnable(false);
    }
}
