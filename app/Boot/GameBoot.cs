using Fossa.App.Demo;
using Fossa.Engine;

namespace Fossa.App;

/// <summary>
/// Where the run's scenes are registered and the first one is opened; windowed and headless runs
/// boot the same way. Until the game's own scenes are registered here, build index 0 is the demo.
/// </summary>
public static class GameBoot
{
    public static void Start(GameEngine engine, BootOptions options)
    {
        engine.Input.MouseSensitivity = options.Settings.Input.MouseSensitivity;
        engine.Scenes.Register(0, DemoScene.SceneName, e => DemoScene.Build(e, options));
        engine.Scenes.LoadScene(0);
    }
}
