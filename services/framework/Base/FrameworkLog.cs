using Fossa.Engine;

namespace Parvicore;

/// <summary>The log of the engine that hosts the framework root, for the framework's static code.</summary>
internal static class FrameworkLog
{
    public static Log? Current => GameEntry.ComponentCenterGo is { IsDestroyed: false } root ? root.Engine.Log : null;

    public static void Info(string message) => Current?.Info(message);
    public static void Warning(string message) => Current?.Warning(message);
    public static void Error(string message) => Current?.Error(message);
}
