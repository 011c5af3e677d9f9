/*
 * Carries a run from parsed options to an exit code. The public Run gets boot options and a data
 * folder, either from settings or from a recording, and locks the folder. The private Run then
 * sets up log, engine, stop signals, replayer and recorder, boots the game and drives it headless
 * or in a window. Unusable settings or recordings give UsageError, a held folder gives
 * FolderInUse, and an exception once booting has begun is logged and gives 1.
 */
using Fossa.Engine;

namespace Fossa.App;

/// <summary>One run of the game: settings, log, engine, boot, then the window or the headless loop; recorded or replayed when asked.</summary>
public static class Launch
{
    /// <summary>The exit code when another running game holds the data folder.</summary>
    public const int FolderInUse = 3;

    public static int Run(LaunchOptions launch)
    {
        RunRecording? replay = null;
        BootOptions boot;
        string dataDirectory;
        try
        {
            if (launch.Replay is { } file)
            {
                // Both reads can refuse the recording, so they come before the temporary folder is
                // created and a refusal leaves none behind.
                replay = RecordingFormat.Read(file);
                boot = RecordedBoot.Read(replay.Start.App);
                // A replay starts on an empty folder, so the player's own saves neither influence
                // it nor get overwritten.
                dataDirectory = Directory.CreateTempSubdirectory("fossa-replay-").FullName;
            }
            else
            {
                var settings = SettingsLoader.Load(launch.SettingsFile, Environment.GetEnvironmentVariables(), launch.Override);
                boot = new BootOptions(settings, launch.Level, launch.Autoplay, launch.Demo);
                dataDirectory = PrepareDataDirectory(launch.DataDirectory);
            }
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine(e.Message);
            return AppCommandLine.UsageError;
        }
        catch (RecordingException e)
        {
            Console.Error.WriteLine($"--replay: {e.Message}");
            return AppCommandLine.UsageError;
        }

        try
        {
            // Held for the whole inner Run and released on leaving this block, before the finally
            // below deletes the folder that contains the lock file.
            using var folderLock = DataFolderLock.TryTake(dataDirectory);
            if (folderLock is null)
            {
                Console.Error.WriteLine($"Another game is running on the data folder '{dataDirectory}'. Close it first, or start this one with --data-dir and another folder.");
                return FolderInUse;
            }
            return Run(launch, boot, dataDirectory, replay);
        }
        finally
        {
            // Only a replay's temporary folder is deleted; otherwise the folder holds the player's
            // saves.
            if (replay is not null) RemoveFolder(dataDirectory);
        }
    }

    private static int Run(LaunchOptions launch, BootOptions boot, string dataDirectory, RunRecording? replay)
    {
        // Declared first so that it is disposed last, after the engine and everything else that
        // logs.
        using var log = LogSetup.CreateDefault(null, launch.Verbose, out var logFile);
        log.Info($"Log: {logFile ?? "none"}; saves: {dataDirectory}");
        BackgroundCompile.Start();
        PhysicsWarmUp.Run();
        using var engine = new GameEngine(replay is not null
            ? RecordedRun.EngineOptions(replay, dataDirectory, log)
            : new EngineOptions
            {
                Log = log,
                DataDirectory = dataDirectory,
                RandomSeed = launch.Seed,
                Clock = new RunClock(TimeProvider.System.GetLocalNow()),
            });
        using var signals = StopSignals.Listen(engine);
        log.Info($"Run seed {engine.Random.Seed}.");
        // Must precede GameBoot.Start: Attach fills the store with the recorded progress the game
        // is to boot on.
        var replayer = replay is null ? null : RecordedRun.Attach(engine, replay);
        // Null means either that no recording was asked for or that its file failed to open; the
        // next line tells the two apart.
        using var recorder = launch.Record is { } path ? StartRecording(path, engine, boot) : null;
        if (launch.Record is not null && recorder is null) return AppCommandLine.UsageError;
        // The recorder takes the boundary only if none is set, so in a replay the replayer placed
        // by Attach keeps it.
        engine.Boundary ??= recorder;
        try
        {
            using var frameLog = launch.FrameLog is { } frameLogPath ? FrameLog.Create(frameLogPath, log) : null;
            if (frameLog is not null) engine.Profile.AddObserver(frameLog);
            // Disposed when this try block ends, after the recording is finished and the verdict
            // printed, but before the engine goes.
            using var booted = GameBoot.Start(engine, boot);
            // Stays true for a headless run; only WindowRun can report a missed screenshot.
            var ranAsAsked = true;
            if (launch.Headless) HeadlessRun.Run(engine, launch.Limit);
            else ranAsAsked = WindowRun.Run(engine, boot.Settings, launch);
            if (recorder is not null) log.Info($"Recorded {recorder.Finish(engine)} frames to {launch.Record}.");
            if (replayer is not null) Console.WriteLine(replayer.Verdict);
            // With no replayer the pattern cannot match, so an ordinary run gives 0; a replay with
            // Matched false gives 1, even if every screenshot was saved.
            return ranAsAsked && replayer is not { Matched: false } ? 0 : 1;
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

    private static RunRecorder? StartRecording(string path, GameEngine engine, BootOptions boot)
    {
        try
        {
            // RecordedBoot.Write blanks the AppCode secret before the settings go into the
            // recording.
            return new RunRecorder(path, engine, RecordedBoot.Write(boot.Settings, boot));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"--record: '{path}' cannot be written: {e.Message}");
            return null;
        }
    }

    private static void RemoveFolder(string folder)
    {
        // Called from a finally, where an escaping exception would replace the run's exit code, so
        // a folder that cannot be deleted is left behind.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string PrepareDataDirectory(string? requested)
    {
        // Null picks the user's default folder, while a blank name is refused here because
        // GetFullPath rejects an empty path with an exception Run does not catch.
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
            // Rethrown as a SettingsException so that Run prints it and returns UsageError.
            throw new SettingsException($"--data-dir: the folder '{folder}' cannot be made: {e.Message}");
        }
    }
}
