namespace Fossa.Engine;

/// <summary>
/// Writes log lines of <paramref name="minimum"/> and above to a terminal, their rich-text tags as ANSI colours
/// (or stripped when colours are off).
/// </summary>
public sealed class TerminalLogSink(TextWriter writer, bool useColours, LogLevel minimum = LogLevel.Info, TimeProvider? clock = null) : ILogSink
{
    private const string Reset = "\u001b[0m";

    /// <summary>The process's standard output, coloured unless it is redirected, NO_COLOR is set or TERM is "dumb".</summary>
    public static TerminalLogSink ForConsole(LogLevel minimum) => new(Console.Out,
        !Console.IsOutputRedirected
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"))
        && Environment.GetEnvironmentVariable("TERM") != "dumb",
        minimum);

    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        var time = (clock ?? TimeProvider.System).GetLocalNow().ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        writer.WriteLine(useColours
            ? $"{time} {LevelColour(level)}{LevelLabel(level)}{Reset} {AnsiText.FromRichText(message)}"
            : $"{time} {LevelLabel(level)} {RichTextParser.Strip(message)}");
    }

    private static string LevelLabel(LogLevel level) => level switch
    {
        LogLevel.Trace => "TRC",
        LogLevel.Debug => "DBG",
        LogLevel.Warning => "WRN",
        LogLevel.Error => "ERR",
        _ => "INF",
    };

    private static string LevelColour(LogLevel level) => level switch
    {
        LogLevel.Warning => "\u001b[33m",
        LogLevel.Error => "\u001b[31m",
        _ => "\u001b[2m",
    };
}
