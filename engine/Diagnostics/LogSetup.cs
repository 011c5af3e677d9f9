namespace Fossa.Engine;

public static class LogSetup
{
    /// <summary>
    /// The application's log: the terminal, and a rolling file in <paramref name="logDirectory"/>
    /// (the user's state folder when empty). Without a writable folder the log goes on without a file.
    /// Dispose it when the run ends, so the file is complete.
    /// </summary>
    public static Log CreateDefault(string? logDirectory = null)
    {
        var log = new Log(TerminalLogSink.ForConsole());
        var directory = string.IsNullOrEmpty(logDirectory) ? UserFolders.State : logDirectory;
        try
        {
            Directory.CreateDirectory(directory);
            log.AddSink(new FileLogSink(directory));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Logging without a file: the folder '{directory}' cannot be made ({e.Message}).");
        }
        return log;
    }
}
