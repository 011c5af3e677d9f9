using Fossa.Engine;

namespace Parvicore;

/// <summary>The launcher's start step: opens the game scene once the framework components have started.</summary>
[ExecutionOrder(100)]
public sealed class GameSceneLoader : Behaviour, ILauncherStartStep
{
    public const int GameSceneBuildIndex = 1;

    public static void AddTo(GameObject frameworkRoot) => frameworkRoot.AddComponent<GameSceneLoader>();

    protected override void Start() => Reopen();

    public void Reopen()
    {
        try
        {
            Engine.Scenes.LoadScene(GameSceneBuildIndex);
        }
        catch (ArgumentException e)
        {
            Engine.Log.Warning(e.Message);
        }
    }
}
