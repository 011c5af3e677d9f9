using Fossa.App.Demo;
using Fossa.App.Host;
using Fossa.Engine;
using Fossa.Game;
using Parvicore;
using Parvicore.Antiaddiction;

namespace Fossa.App;

/// <summary>
/// Where the run's scenes are registered and the first one is opened; windowed and headless runs boot
/// the same way: the desktop host, the launcher with the minors' check (build index 0), the game scene
/// (build index 1) and, when asked, the bot. The demo scene replaces all of it with --demo.
/// </summary>
public static class GameBoot
{
    /// <summary>Boots the engine; the returned handle stops what the boot started (the local verification service).</summary>
    public static IDisposable Start(GameEngine engine, BootOptions options)
    {
        var settings = options.Settings;
        engine.Input.MouseSensitivity = settings.Input.MouseSensitivity;
        if (options.Demo)
        {
            engine.Scenes.Register(0, DemoScene.SceneName, e => DemoScene.Build(e, options));
            engine.Scenes.LoadScene(0);
            return new Booted(null);
        }

        DesktopHost.Install(engine, new HostOptions(settings.Ads.RewardedVideoSeconds, settings.Ads.InterstitialSeconds, FrameworkSettingsFrom.HostLanguage(settings.Language)));
        var (check, localService) = MinorsCheckSetup.Prepare(settings.AntiAddiction, engine);
        LauncherScene.Register(engine, new LauncherOptions
        {
            Framework = FrameworkSettingsFrom.Settings(settings),
            AddStartStep = root =>
            {
                AntiaddictionLauncher.AddTo(root, check);
                UnsavedProgressNotice.AddTo(root);
                UnsavedQuitQuestion.Install(engine);
            },
        });
        MainScene.Register(engine);
        if (options.Level is { } level) SavedProgress.StartAt(engine.Prefs, level);
        if (options.Autoplay) Autoplay.Attach(engine);
        engine.Scenes.LoadScene(LauncherScene.BuildIndex);
        return new Booted(localService);
    }

    private sealed class Booted(IDisposable? localService) : IDisposable
    {
        public void Dispose() => localService?.Dispose();
    }
}
