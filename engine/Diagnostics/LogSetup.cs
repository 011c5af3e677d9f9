namespace Fossa.Engine;

public static class LogSetup
{
    /// <summary>
    /// The application's log: the terminal (Information and above, Debug too when <paramref name="verbose"/>),
    /// and a rolling file of every level in <paramref name="logDirectory"/> (the user's state folder when empty),
    /// named in <paramref name="file"/>. Without a writable folder the log goes on without a file.
    /// Dispose it when the run ends, so the file is complete.
    /// </summary>
    public static Log CreateDefault(string? logDirectory, bool verbose, out string? file)
    {
        var log = new Log(TerminalLogSink.ForConsole(verbose ? LogLevel.Debug : LogLevel.Info));
        var directory = string.IsNullOrEmpty(logDirectory) ? UserFolders.State : logDirectory;
        try
        {
            Directory.CreateDirectory(directory);
            log.AddSink(new FileLogSink(directory));
            file = FileLogSink.TodaysFile(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Logging without a file: the folder '{directory}' cannot be made ({e.Message}).");
            file = null;
        }
        return log;
    }
}
