/*
 * Backs the check's resource paths with prefabs built in code; AntiaddictionLauncher calls
 * Register before it adds the component.
 */
using Fossa.Engine;

namespace Parvicore.Antiaddiction;

/// <summary>Registers the check's interface templates under the paths it loads them from.</summary>
public static class AntiaddictionResources
{
    public static readonly Prefab EventSystemPrefab = new(AntiaddictionComponent.EventSystem, engine =>
    {
        var go = engine.CreateObject(AntiaddictionComponent.EventSystem);
        go.AddComponent<EventSystem>();
        return go;
    });

    public static void Register(ResourceRegistry resources)
    {
        // Both keys join UiPath to the constant that also names the prefab, so key and object name
        // change together.
        resources.Register(AntiaddictionComponent.UiPath + AntiaddictionComponent.UiRoot, CanvasVerifiedPrefab.Prefab);
        resources.Register(AntiaddictionComponent.UiPath + AntiaddictionComponent.EventSystem, EventSystemPrefab);
    }
}
