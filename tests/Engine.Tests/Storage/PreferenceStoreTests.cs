/*
 * Exercises PreferenceStore against real SQLite files in a temporary folder, covering what
 * survives reopening, how writes fail, and how the store recovers from a damaged, lost or
 * unreachable file. Tests go through Open, which ties one path to one capturing log, so a test can
 * close the store, alter the file behind its back, open it again and then check both the values
 * and what was logged. xUnit builds a new instance for each test, so folder and log start empty. A
 * store opened inside a test is disposed when the test method ends, before Dispose removes the
 * folder beneath it.
 */
using Fossa.Engine;
using Microsoft.Data.Sqlite;

namespace Fossa.Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CapturingLogSink _logged = new();
    private readonly Log _log;

    public PreferenceStoreTests() => _log = new Log(_logged);

    /// <summary>
    /// Gives the same path at each call within a test, which is what lets a second Open find the
    /// file the first one left.
    /// </summary>
    private string PrefsFile => _folder.File("prefs.db");

    private PreferenceStore Open() => PreferenceStore.Open(PrefsFile, _log);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesSurviveClosingAndReopening()
    {
        // The block closes the store before it is reopened, so the values read below must come
        // from the file and not from memory.
        using (var prefs = Open())
        {
            prefs.SetInt("Level", 7);
            // The same key is written again below as a string. A key holds one value of one type,
            // so the later write replaces this number.
            prefs.SetInt("Coins", int.MinValue);
            prefs.SetFloat("Volume", 0.35f);
            // SQLite turns a bound NaN into NULL, so the store needs a way of its own to give NaN
            // back.
            prefs.SetFloat("Odd", float.NaN);
            prefs.SetString("UserName5", "张三");
            prefs.SetString("Coins", "overwritten with another type");
        }

        using var reopened = Open();

        Assert.Equal(7, reopened.GetInt("Level"));
        Assert.Equal("overwritten with another type", reopened.GetString("Coins"));
        Assert.Equal(0.35f, reopened.GetFloat("Volume"));
        Assert.True(float.IsNaN(reopened.GetFloat("Odd")));
        Assert.Equal("张三", reopened.GetString("UserName5"));
        Assert.Equal(PrefsFile, reopened.Location);
        Assert.Empty(_logged.Lines);
    }

    [Fact]
    public void IntegersWrittenTogetherReachTheFileAllOrNone()
    {
        using var prefs = Open();
        // Both rows must exist before the trigger is made, because it fires on UPDATE and would
        // let a first insert through.
        prefs.SetInts(("FirstTime", 1), ("Level", 1));
        using var other = SqliteFile.Connect(PrefsFile, SqliteOpenMode.ReadWrite);
        // A trigger is part of the database file's schema, so one made over this connection also
        // refuses the store's own writes. Only Level is refused, which leaves FirstTime free to
        // slip through if the two were written separately.
        SqliteFile.Execute(other, "CREATE TRIGGER refuse BEFORE UPDATE ON prefs WHEN NEW.key = 'Level' BEGIN SELECT RAISE(ABORT, 'refused'); END");

        prefs.SetInts(("FirstTime", 2), ("Level", 2));

        // The refused row takes the other one back with it; the file is kept and the pair waits in memory.
        Assert.Equal(2, prefs.GetInt("FirstTime"));
        // A half-finished write would show as one 1 and one 2. The query sets no order, which does
        // no harm as both values are expected to be equal.
        Assert.Equal("1 1", SqliteFile.Scalar(other, "SELECT group_concat(value, ' ') FROM prefs WHERE key IN ('FirstTime', 'Level')"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));

        SqliteFile.Execute(other, "DROP TRIGGER refuse");
        // Nothing is set again after the trigger is gone, so the 2s can reach the file only if
        // Flush writes out the pair still held in memory.
        prefs.Flush();

        Assert.Equal("2 2", SqliteFile.Scalar(other, "SELECT group_concat(value, ' ') FROM prefs WHERE key IN ('FirstTime', 'Level')"));
    }

    [Fact]
    public void KeysNeverWrittenReadAsDefaults()
    {
        using var prefs = Open();

        Assert.False(prefs.HasKey("FirstTime"));
        Assert.Equal(0, prefs.GetInt("FirstTime"));
        Assert.Equal(0f, prefs.GetFloat("FirstTime"));
        // A missing string reads as empty, not null, so callers need no null check.
        Assert.Equal("", prefs.GetString("FirstTime"));
        Assert.Equal(3, prefs.GetInt("FirstTime", 3));
        Assert.Equal(1.5f, prefs.GetFloat("FirstTime", 1.5f));
        Assert.Equal("none", prefs.GetString("FirstTime", "none"));
    }

    [Fact]
    public void AKeyReadAsAnotherTypeGivesTheDefaultAndKeepsItsValue()
    {
        using var prefs = Open();
        prefs.SetInt("Level", 4);
        // The text would parse as a number, yet GetInt below returns its fallback 9: values are
        // not converted between types. Likewise the integer 4 reads as 0 when asked for as a
        // float.
        prefs.SetString("Name", "4");

        Assert.Equal(0f, prefs.GetFloat("Level"));
        Assert.Equal("x", prefs.GetString("Level", "x"));
        Assert.Equal(9, prefs.GetInt("Name", 9));
        Assert.True(prefs.HasKey("Level"));
        Assert.Equal(4, prefs.GetInt("Level"));
    }

    [Fact]
    public void DeleteRemovesOneKeyAndDeleteAllRemovesEveryKey()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("IsVerified5", 2);
            prefs.SetString("IdentityNum5", "110101200001011234");
            prefs.SetInt("Coins", 40);
            prefs.DeleteKey("IsVerified5");
            // Deleting a key that does not exist must pass without an exception.
            prefs.DeleteKey("NeverWritten");
        }
        using (var prefs = Open())
        {
            Assert.False(prefs.HasKey("IsVerified5"));
            Assert.True(prefs.HasKey("IdentityNum5"));
            // The rows removed here were written by the earlier store, so DeleteAll has to reach
            // what is in the file, not just what this run has set.
            prefs.DeleteAll();
            Assert.False(prefs.HasKey("Coins"));
            // Written after DeleteAll in the same run. It must still be there on reopening, so the
            // two operations have to reach the file in the order they were called.
            prefs.SetInt("After", 1);
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("IdentityNum5"));
        Assert.False(reopened.HasKey("Coins"));
        Assert.Equal(1, reopened.GetInt("After"));
    }

    [Fact]
    public void FlushLeavesEverythingInTheMainFile()
    {
        using var prefs = Open();
        prefs.SetInt("Level", 12);
        // The store stays open while the file is copied, so it is Flush, and not closing, that
        // must bring the write into the main file.
        prefs.Flush();

        // A copy of the main file alone, without the write-ahead log, must hold the write.
        var copy = _folder.File("copy.db");
        File.Copy(PrefsFile, copy);
        using var fromCopy = PreferenceStore.Open(copy, _log);
        Assert.Equal(12, fromCopy.GetInt("Level"));
    }

    [Fact]
    public void ADamagedFileIsMovedAsideAndTheWritesAfterRecoveryAreKept()
    {
        using (var prefs = Open()) prefs.SetInt("Level", 5);
        var garbage = new byte[8192];
        // The fixed seed gives the same garbage on each run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(PrefsFile, garbage);

        using (var recovered = Open())
        {
            Assert.False(recovered.HasKey("Level"));
            recovered.SetInt("Level", 1);
            recovered.SetString("Note", "after recovery");
        }

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("Level"));
        Assert.Equal("after recovery", reopened.GetString("Note"));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
        // The damaged file is kept byte for byte, so its contents can still be examined after
        // recovery.
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        // The log is shared by all three opens, so a single warning also shows that the remade
        // file opened without trouble the last time.
        var warning = Assert.Single(_logged.Messages(LogLevel.Warning));
        Assert.Contains(aside, warning);
    }

    [Fact]
    public void AFileLostWhileOpenIsRemadeFromWhatTheRunKnows()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("Level", 3);
            foreach (var file in Directory.GetFiles(_folder.Path)) File.Delete(file);
            // Level was set before the files were deleted and is not set again. Finding it after
            // reopening shows that the new file is filled from memory and not from this write
            // alone.
            prefs.SetInt("Coins", 60);
            Assert.Equal(3, prefs.GetInt("Level"));
        }

        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("Level"));
        Assert.Equal(60, reopened.GetInt("Coins"));
        Assert.Single(_logged.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AFolderThatCannotBeMadeLeavesTheStoreWorkingInMemory()
    {
        // A plain file sits where the parent folder should be, so the folder cannot be created
        // whatever rights the process has.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");

        using var prefs = PreferenceStore.Open(Path.Combine(blocker, "prefs.db"), _log);
        prefs.SetInt("Level", 2);

        Assert.Equal(2, prefs.GetInt("Level"));
        // SQLite's name for a database in memory. Failing to reach the disk costs persistence and
        // logs one error, but does not throw.
        Assert.Equal(":memory:", prefs.Location);
        Assert.Single(_logged.Messages(LogLevel.Error));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void TheStoreIsTheOwnersAloneWhetherMadeNowOrFoundOpenToOthers()
    {
        const UnixFileMode folderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        const UnixFileMode fileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var fresh = Path.Combine(_folder.Path, "fresh");
        using (var prefs = PreferenceStore.Open(Path.Combine(fresh, "prefs.db"), _log))
        {
            // A write comes first so that the log and shared-memory files exist when their modes
            // are checked beside the main file's.
            prefs.SetString("IdentityNum5", "110101200001011234");
            Assert.Equal(folderMode, File.GetUnixFileMode(fresh));
            foreach (var name in new[] { "prefs.db", "prefs.db-wal", "prefs.db-shm" })
                Assert.Equal(fileMode, File.GetUnixFileMode(Path.Combine(fresh, name)));
        }

        var open = Path.Combine(_folder.Path, "open");
        using (PreferenceStore.Open(Path.Combine(open, "prefs.db"), _log)) { }
        const UnixFileMode everyone = UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        // Loosens the folder from 700 to 755, and the next line the file from 600 to 644. Opening
        // the store again must tighten both, not only set modes on what it creates.
        File.SetUnixFileMode(open, folderMode | everyone | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        File.SetUnixFileMode(Path.Combine(open, "prefs.db"), fileMode | everyone);

        using (PreferenceStore.Open(Path.Combine(open, "prefs.db"), _log))
        {
            Assert.Equal(folderMode, File.GetUnixFileMode(open));
            Assert.Equal(fileMode, File.GetUnixFileMode(Path.Combine(open, "prefs.db")));
        }
    }

    [Fact]
    public void TheEnginesStoreLivesInItsDataFolderAndClosesWithTheEngine()
    {
        using (var engine = new GameEngine(new EngineOptions { DataDirectory = _folder.Path, Log = _log }))
        {
            Assert.Same(engine.Prefs, engine.Prefs);
            engine.Prefs.SetInt("Level", 8);
        }

        // The last connection to close folds the write-ahead log in and removes it.
        Assert.False(File.Exists(PrefsFile + "-wal"));
        // Reads through the tests' own path, so this also pins the file name the engine uses
        // inside its data folder.
        using var reopened = Open();
        Assert.Equal(8, reopened.GetInt("Level"));
    }
}
