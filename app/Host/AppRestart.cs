using Fossa.Engine;
using Parvicore;

namespace Fossa.App.Host;

/// <summary>Clearing the app's data: every preference goes, every object goes, and the run starts again at the launcher.</summary>
internal static class AppRestart
{
    public static void CleanAndRestart(GameEngine engine)
    {
        engine.Prefs.DeleteAll();
        foreach (var go in engine.Objects.ToArray())
        {
            if (go.Transform.Parent is null) go.Destroy();
        }
        engine.Scenes.LoadScene(LauncherScene.BuildIndex);
    }
}
