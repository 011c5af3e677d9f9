using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>Sends raylib's own trace lines into the game's log. Raylib has one log callback per process.</summary>
public static unsafe class RaylibLogRoute
{
    private static Log? _log;

    public static void RouteTo(Log log)
    {
        _log = log;
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        var log = _log;
        if (log is null) return;
        var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                log.Error(message);
                break;
            case TraceLogLevel.Warning:
                log.Warning(message);
                break;
            case TraceLogLevel.Info:
                // Its start-up and resource chatter: for the log file, not the player's terminal.
                log.Debug(message);
                break;
            default:
                log.Trace(message);
                break;
        }
    }
}
