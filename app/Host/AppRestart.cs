using Fossa.Engine;
using Parvicore;

namespace Fossa.App.Host;

/// <summary>Clearing the app's data: every preference goes, every object goes, and the run starts again at the launcher.</summary>
internal sealed class AppRestart : Behaviour
{
    public static void CleanAndRestart(GameEngine engine)
    {
        engine.Prefs.DeleteAll();
        foreach (var go in engine.Objects.ToArray())
        {
            if (go.Transform.Parent is null) go.Destroy();
        }
        engine.CreateObject(nameof(AppRestart)).AddComponent<AppRestart>();
    }

    // Runs a frame later, once the old objects are gone, so the launcher never meets the framework it replaces.
    protected override void Update()
    {
        Engine.Scenes.LoadScene(LauncherScene.BuildIndex);
        GameObject.Destroy();
    }
}
