using Fossa.Engine;

namespace Parvicore;

/// <summary>
/// The launcher scene (build index 0): the framework root "Game Framework" with its components, and the
/// persistent store identity, treasure box, reward registry and notice.
/// </summary>
public static class LauncherScene
{
    public const int BuildIndex = 0;
    public const string Name = "Launcher";
    public const string FrameworkRootName = AdComponent.ReceiverObjectName;
    public const string AutoTesterName = "AutoTester";

    /// <summary>Registers the scene and the framework's resources; load it with <c>engine.Scenes.LoadScene(0)</c>.</summary>
    public static void Register(GameEngine engine, LauncherOptions options)
    {
        NotificationPrefab.Register(engine.Resources);
        engine.Scenes.Register(BuildIndex, Name, e => Build(e, options));
    }

    private static void Build(GameEngine engine, LauncherOptions options)
    {
        // The root and its companions outlive the scene: loaded again (a replay), it only reopens the game.
        if (GameEntry.ComponentCenterGo is { IsDestroyed: false } root && root.Engine == engine)
        {
            foreach (var step in root.GetComponents<ILauncherStartStep>()) step.Reopen();
            return;
        }
        var settings = options.Framework;
        BuildFrameworkRoot(engine, settings, options.AddStartStep);
        var tester = engine.CreateObject(AutoTesterName).AddComponent<AutoTester>();
        tester.platform = settings.ServiceStore;
        tester.isRongYao = settings.IsRongYao;
        TreasureBoxPanel.Build(engine, settings.TreasureBox);
        AdEventManager.Create(engine);
        Notification.Create(engine);
    }

    private static void BuildFrameworkRoot(GameEngine engine, FrameworkSettings settings, Action<GameObject> addStartStep)
    {
        var root = engine.CreateObject(FrameworkRootName);
        var baseComponent = root.AddComponent<BaseComponent>();
        baseComponent.m_EditorLanguage = settings.EditorLanguage;
        baseComponent.m_GameSpeed = settings.GameSpeed;
        baseComponent.m_RunInBackground = settings.RunInBackground;
        baseComponent.m_NeverSleep = settings.NeverSleep;
        root.AddComponent<EventComponent>();
        var ad = root.AddComponent<AdComponent>();
        ad.m_IsWhitePackage = settings.IsWhitePackage;
        ad.m_CurrentPlatformType = settings.AppPlatform;
        ad.m_CurrentGamePlatformType = settings.GamePlatform;
        ad.m_SimulatedRewards = settings.SimulatedRewards;
        ad.m_RewardIconEnable = settings.RewardIconEnable;
        root.AddComponent<LocalizationComponent>().m_SaveLanguage = settings.SaveLanguage;
        root.AddComponent<SettingComponent>();
        addStartStep(root);
        root.AddComponent<GameEntry>();
    }
}

/// <summary>What the app passes to the launcher.</summary>
public sealed record LauncherOptions
{
    public FrameworkSettings Framework { get; init; } = new();

    /// <summary>
    /// Adds the launcher's start step to the framework root. By default it opens the game scene once the
    /// framework has started; the minors' check puts its own component here instead.
    /// </summary>
    public Action<GameObject> AddStartStep { get; init; } = GameSceneLoader.AddTo;
}
