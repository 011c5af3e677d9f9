using Fossa.Engine;

namespace Fossa.App;

/// <summary>One run of the game: settings, log, engine, boot, then the window or the headless loop.</summary>
public static class Launch
{
    /// <summary>The exit code when another running game holds the data folder.</summary>
    public const int FolderInUse = 3;

    public static int Run(LaunchOptions launch)
    {
        AppSettings settings;
        string dataDirectory;
        try
        {
            settings = SettingsLoader.Load(launch.SettingsFile, Environment.GetEnvironmentVariables(), launch.Override);
            dataDirectory = PrepareDataDirectory(launch.DataDirectory);
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine(e.Message);
            return AppCommandLine.UsageError;
        }

        using var folderLock = DataFolderLock.TryTake(dataDirectory);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Another game is running on the data folder '{dataDirectory}'. Close it first, or start this one with --data-dir and another folder.");
            return FolderInUse;
        }

        using var log = LogSetup.CreateDefault(null, launch.Verbose, out var logFile);
        log.Info($"Log: {logFile ?? "none"}; saves: {dataDirectory}");
        using var engine = new GameEngine(new EngineOptions { Log = log, DataDirectory = dataDirectory });
        using var signals = StopSignals.Listen(engine);
        try
        {
            using var frameLog = launch.FrameLog is { } path ? FrameLog.Create(path, log) : null;
            if (frameLog is not null) engine.Profile.AddObserver(frameLog);
            using var booted = GameBoot.Start(engine, new BootOptions(settings, launch.Level, launch.Autoplay, launch.Demo));
            if (launch.Headless) HeadlessRun.Run(engine, launch.Limit);
            else if (!WindowRun.Run(engine, settings, launch)) return 1;
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            log.Error($"The run stopped: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // Written to the log file too, so a crash leaves its trace where players' reports come from.
            log.Error($"The run stopped on an unexpected failure: {e}");
            return 1;
        }
    }

    private static string PrepareDataDirectory(string? requested)
    {
        if (requested is not null && string.IsNullOrWhiteSpace(requested))
            throw new SettingsException($"--data-dir: '{requested}' names no folder.");
        var folder = Path.GetFullPath(requested ?? UserFolders.Data);
        try
        {
            PrivateFiles.CreateFolder(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SettingsException($"--data-dir: the folder '{folder}' cannot be made: {e.Message}");
        }
    }
}
