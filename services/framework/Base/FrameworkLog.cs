namespace Parvicore;

/// <summary>The log of the engine that hosts the framework root, for the framework's static code.</summary>
internal static class FrameworkLog
{
    public static void Debug(string message) => FrameworkEngine.Current?.Log.Debug(message);
    public static void Warning(string message) => FrameworkEngine.Current?.Log.Warning(message);
    public static void Error(string message) => FrameworkEngine.Current?.Log.Error(message);
}
