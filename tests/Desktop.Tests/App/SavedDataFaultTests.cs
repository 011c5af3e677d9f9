/*
 * Plays the game on storage that refuses writes and compares three views of the progress: the
 * preferences in memory, the rows in the saved file and the notice or question on screen.
 * SmallDisk is filled and freed in the middle of a run, and ReadOnlyPlace blocks a folder for a
 * whole run. In each test the engine is created first, GameBoot starts the game on it, and the
 * frames are then driven by hand until a condition holds or the time runs out.
 */
using Fossa.App;
using Fossa.App.Host;
using Fossa.Engine;
using Fossa.Engine.Tests.Storage;
using Fossa.Game;
using Parvicore;
using Parvicore.Antiaddiction;

namespace Fossa.Desktop.Tests.App;

/// <summary>Whole runs on a data folder that fills up or cannot be written.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SavedDataFaultTests
{
    [Fact]
    public void ARunWhoseDiskFillsUpMidLevelKeepsEveryKeyAndSavesTheWonLevelOnceSpaceReturns()
    {
        // Declared first and so disposed last, after the engine has let go of the files on it.
        using var disk = new SmallDisk();
        var prefsFile = disk.File(PreferenceStore.FileName);
        using var engine = new GameEngine(new EngineOptions { RandomSeed = 3, DataDirectory = disk.Path });
        using var booted = GameBoot.Start(engine, new BootOptions(new AppSettings(), Autoplay: true));
        var bot = engine.FindObjectOfType<Autoplay>()!;
        Assert.True(BootedGame.RunUntil(engine, () => GameManager.instance is not null, 30), $"the game scene never opened; the bot was {bot.Activity}");
        engine.RunFrames(120, HeadlessRun.FrameTime);
        // Flushing before the rows are read gives a baseline of keys that really reached the file;
        // they are checked for loss at the end.
        engine.Prefs.Flush();
        var saved = SqliteFile.Rows(prefsFile);

        disk.Fill();
        Assert.True(BootedGame.RunUntil(engine, () => Shows(UnsavedProgressNotice.DiskFullKey), 60), "the full disk was not told on screen");
        Assert.True(BootedGame.RunUntil(engine, () => bot.LevelsWon == 1, 60), $"level one was not won on a full disk; the bot was {bot.Activity}");

        // The three checks belong together: writing has stopped, the game already reads level 2
        // from memory, and the file still holds level 1. Integers come back from the file as long,
        // hence 1L.
        Assert.False(engine.Prefs.IsSaving);
        Assert.Equal(2, engine.Prefs.GetInt(ProgressKeys.Level));
        Assert.Equal(1L, SqliteFile.Rows(prefsFile)[ProgressKeys.Level]);

        disk.Free();
        // Nothing here asks for a save; running frames must be enough for the store to retry the
        // held writes.
        Assert.True(BootedGame.RunUntil(engine, () => engine.Prefs.IsSaving, 10), "the held writes were not retried once space returned");
        Assert.True(BootedGame.RunUntil(engine, () => Shows(UnsavedProgressNotice.SavedAgainKey), 1), "saving again was not told on screen");

        var after = SqliteFile.Rows(prefsFile);
        Assert.Equal(2L, after[ProgressKeys.Level]);
        Assert.Equal((long)engine.Prefs.GetInt(ProgressKeys.Coins), after[ProgressKeys.Coins]);
        Assert.All(saved.Keys, key => Assert.True(after.ContainsKey(key), $"'{key}' was lost"));
        // A full disk must not be mistaken for a damaged file, which would leave a copy with this
        // name pattern.
        Assert.Empty(Directory.GetFiles(disk.Path, "*.damaged-*"));
    }

    /// <summary>
    /// Walks the question through its ways out in order: a retry that fails, a second quit while it
    /// is open, going back to the game, and a quit that completes by itself. The disk stays full
    /// until the last step, so the earlier ones cannot succeed by chance.
    /// </summary>
    [Fact]
    public void QuittingWithProgressHeldOnAFullDiskAsksFirstAndQuitsByItselfOnceTheProgressIsSaved()
    {
        using var disk = new SmallDisk();
        var prefsFile = disk.File(PreferenceStore.FileName);
        using var engine = new GameEngine(new EngineOptions { RandomSeed = 3, DataDirectory = disk.Path });
        using var booted = GameBoot.Start(engine, new BootOptions(new AppSettings(), Autoplay: true));
        Assert.True(BootedGame.RunUntil(engine, () => GameManager.instance is not null, 30), "the game scene never opened");
        var pause = engine.FindObjectOfType<PauseMenu>()!;
        engine.RunFrames(30, HeadlessRun.FrameTime);

        disk.Fill();
        engine.Prefs.SetInt(ProgressKeys.Coins, 321);
        // No frame runs between the change and this check, so the failed write must be known as
        // soon as the value is set.
        Assert.False(engine.Prefs.IsSaving);
        pause.Quit();
        engine.RunFrames(2, HeadlessRun.FrameTime);
        var question = engine.FindObjectOfType<UnsavedQuitQuestion>();
        Assert.NotNull(question);
        Assert.False(engine.Application.IsQuitting, "quit at once with the progress unsaved");
        Assert.Contains(engine.FindObjectsOfType<Text>(), t => t.Value == GameEntry.Localization!.GetString(UnsavedQuitQuestion.DiskFullKey));

        question.Retry();
        Assert.False(engine.Application.IsQuitting);
        Assert.Equal(GameEntry.Localization!.GetString(UnsavedQuitQuestion.StillNotSavedKey), question.status!.Value);
        // Quitting again while the question is open must not stack a second one on top.
        pause.Quit();
        engine.RunFrames(2, HeadlessRun.FrameTime);
        Assert.Single(engine.FindObjectsOfType<UnsavedQuitQuestion>());

        question.Back();
        engine.RunFrames(2, HeadlessRun.FrameTime);
        Assert.Null(engine.FindObjectOfType<UnsavedQuitQuestion>());
        Assert.False(engine.Application.IsQuitting);

        // The question has to be raised while the disk is still full; freeing the space afterwards
        // lets the save succeed, and the pending quit goes through with no answer given.
        pause.Quit();
        disk.Free();
        Assert.True(BootedGame.RunUntil(engine, () => engine.Application.IsQuitting, 10), "the game did not quit once the progress could be saved");
        Assert.Equal(321L, SqliteFile.Rows(prefsFile)[ProgressKeys.Coins]);
    }

    [Fact]
    public void QuittingWithEverythingSavedAsksNothing()
    {
        var data = Directory.CreateTempSubdirectory("fossa-quit-").FullName;
        try
        {
            using var engine = new GameEngine(new EngineOptions { RandomSeed = 3, DataDirectory = data });
            using var booted = GameBoot.Start(engine, new BootOptions(new AppSettings(), Autoplay: true));
            Assert.True(BootedGame.RunUntil(engine, () => GameManager.instance is not null, 30), "the game scene never opened");

            engine.FindObjectOfType<PauseMenu>()!.Quit();

            // Checked without running a frame: with nothing unsaved, Quit takes effect within the
            // call itself.
            Assert.True(engine.Application.IsQuitting);
            Assert.Null(engine.FindObjectOfType<UnsavedQuitQuestion>());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// False when there is no notification or its object is hidden, even if the old text is still
    /// in it. The text is compared through the localization key, so the check does not depend on
    /// the language of the run.
    /// </summary>
    private static bool Shows(string textKey) =>
        Notification.Instance is { obj.ActiveInHierarchy: true } notice && notice.text!.Value == GameEntry.Localization!.GetString(textKey);

    [Fact]
    public void AReadOnlyDataFolderPlaysTheSavedLevelWithoutAskingAgainAndSaysOnceThatProgressIsNotSaved()
    {
        var data = Directory.CreateTempSubdirectory("fossa-readonly-").FullName;
        try
        {
            // The block closes the store before the bytes are read and the folder is locked, so
            // the comparison starts from a finished file.
            using (var prefs = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName), new Log()))
            {
                prefs.SetInt(ProgressKeys.FirstTime, 1);
                prefs.SetInt(ProgressKeys.Level, 3);
                prefs.SetInt(ProgressKeys.PrevLevel, -1);
                // With the default settings the verification panel would open; this saved state is
                // what lets the run go straight to level 3.
                prefs.SetInt(AntiaddictionComponent.IsVerifiedKey, (int)VerifiedState.Adult);
            }
            var before = File.ReadAllBytes(Path.Combine(data, PreferenceStore.FileName));

            // The engine and the game are declared inside this block, so they shut down while the
            // folder is still read-only. The byte comparison after it therefore covers the writes
            // tried at shutdown too.
            using (new ReadOnlyPlace(data))
            {
                using var engine = new GameEngine(new EngineOptions { RandomSeed = 3, DataDirectory = data });
                using var booted = GameBoot.Start(engine, new BootOptions(new AppSettings()));
                Assert.True(BootedGame.RunUntil(engine, () => GameManager.instance is not null, 30), "the game scene never opened");
                engine.RunFrames(5, HeadlessRun.FrameTime);

                Assert.Equal(LabelFormat.LevelLabel(3), engine.FindObjectOfType<LevelsManager>()!.leveltxt!.Value);
                var notice = Notification.Instance!;
                Assert.True(notice.obj!.ActiveInHierarchy);
                Assert.Equal(GameEntry.Localization!.GetString(UnsavedProgressNotice.ReadOnlyKey), notice.text!.Value);
                // Past the notice's time and several failed retries: nothing new to tell, so it is not told again.
                engine.RunFrames((int)((UnsavedProgressNotice.Seconds + 3 * PreferenceStore.RetryInterval.TotalSeconds) / HeadlessRun.FrameTime), HeadlessRun.FrameTime);
                Assert.False(notice.obj.ActiveInHierarchy);
            }

            Assert.Equal(before, File.ReadAllBytes(Path.Combine(data, PreferenceStore.FileName)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
