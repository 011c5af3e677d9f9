using System.Globalization;
using System.Text;
using Serilog;
using Serilog.Events;

namespace Fossa.Engine;

/// <summary>A rolling daily UTF-8 log file (fossa-yyyyMMdd.log) with the rich-text tags stripped; it keeps every level.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private const int RetainedDays = 7;
    private readonly Serilog.Core.Logger _logger;

    public FileLogSink(string directory)
    {
        _logger = new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.File(
                Path.Combine(directory, "fossa-.log"),
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} [{Level:u3}] {Message:l}{NewLine}",
                rollingInterval: RollingInterval.Day,
                retainedFileCountLimit: RetainedDays,
                formatProvider: CultureInfo.InvariantCulture,
                encoding: new UTF8Encoding(encoderShouldEmitUTF8Identifier: false))
            .CreateLogger();
    }

    /// <summary>Today's file in the folder, the one lines are being written to.</summary>
    public static string TodaysFile(string directory) =>
        Path.Combine(directory, $"fossa-{TimeProvider.System.GetLocalNow().ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture)}.log");

    public void Write(LogLevel level, string message) =>
        // The line is a property, never a template: braces in it are plain text.
        _logger.Write(LevelOf(level), "{Line:l}", RichTextParser.Strip(message));

    public void Dispose() => _logger.Dispose();

    private static LogEventLevel LevelOf(LogLevel level) => level switch
    {
        LogLevel.Trace => LogEventLevel.Verbose,
        LogLevel.Debug => LogEventLevel.Debug,
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Information,
    };
}
