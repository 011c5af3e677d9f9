using Fossa.Engine;

namespace Parvicore.Antiaddiction;

/// <summary>Puts the minors' check on the launcher's framework root: its templates, its component and its panels.</summary>
public static class AntiaddictionLauncher
{
    /// <summary>Call while the launcher scene builds the framework root, before its registry wakes.</summary>
    public static AntiaddictionComponent AddTo(GameObject frameworkRoot, AntiaddictionOptions options)
    {
        AntiaddictionResources.Register(frameworkRoot.Engine.Resources);
        var component = frameworkRoot.AddComponent<AntiaddictionComponent>();
        component.Configure(options);
        LauncherPanels.Build(component);
        return component;
    }
}
