using Fossa.Engine;

namespace Parvicore;

/// <summary>The engine hosting the framework root, for the framework's static entry points.</summary>
internal static class FrameworkEngine
{
    public static GameEngine? Current => GameEntry.ComponentCenterGo is { IsDestroyed: false } root ? root.Engine : null;
}
