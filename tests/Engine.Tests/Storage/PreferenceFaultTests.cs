/*
 * Checks that PreferenceStore loses nothing when its SQLite file cannot be written, or holds rows
 * it cannot use. The tests share a pattern: save some values, cause the fault, write more, and
 * check that the store serves the new values from memory while the file keeps its old rows. Then
 * the fault is lifted, and Flush, RetryWhenDue or disposal must bring the held writes into the
 * file. IsSaving tells whether writes currently reach the file, and the log sink shows how often
 * and how loudly the fault was reported.
 */
using Microsoft.Data.Sqlite;

namespace Fossa.Engine.Tests.Storage;

/// <summary>A full disk, a lock, a read-only file or folder and unreadable rows, each on a real SQLite file.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class PreferenceFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CapturingLogSink _logged = new();
    private readonly Log _log;

    public PreferenceFaultTests() => _log = new Log(_logged);

    private string PrefsFile => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AFullDiskKeepsTheFileServesEveryKeyAndWritesThemOnceSpaceReturns()
    {
        // Declared before the store, so it is disposed after it: the file has to be closed before
        // its disk goes away.
        using var disk = new SmallDisk();
        var path = disk.File("prefs.db");
        using var prefs = PreferenceStore.Open(path, _log);
        prefs.SetInt("Level", 3);
        prefs.SetString("IdentityNum5", "110101200001011234");
        // Flushed while there is still room, which gives the rows the file must keep during the
        // fault.
        prefs.Flush();

        disk.Fill();
        // The long text is too big for the full disk. The small write and the deletion after it
        // are held along with it.
        prefs.SetString("Journal", new string('x', 20_000));
        prefs.SetInt("Level", 4);
        prefs.DeleteKey("IdentityNum5");
        prefs.Flush();

        Assert.False(prefs.IsSaving);
        Assert.Equal(4, prefs.GetInt("Level"));
        Assert.False(prefs.HasKey("IdentityNum5"));
        // SQLite returns whole numbers as 64-bit values, hence 3L where the store itself gives an
        // int. The file still has the old level and the deleted key.
        Assert.Equal(new Dictionary<string, object?> { ["Level"] = 3L, ["IdentityNum5"] = "110101200001011234" }, SqliteFile.Rows(path));
        // A full disk must not be taken for a broken file, which would be set aside under such a
        // name.
        Assert.Empty(Directory.GetFiles(disk.Path, "*.damaged-*"));
        Assert.Contains("disk is full", Assert.Single(_logged.Messages(LogLevel.Warning)));

        disk.Free();
        prefs.Flush();

        Assert.True(prefs.IsSaving);
        Assert.Equal(new Dictionary<string, object?> { ["Level"] = 4L, ["Journal"] = new string('x', 20_000) }, SqliteFile.Rows(path));
        // Still the one warning from before: neither the second flush nor the recovery adds
        // another.
        Assert.Single(_logged.Messages(LogLevel.Warning));
    }

    [Fact]
    public void IntegersWrittenTogetherOnAFullDiskWaitTogetherAndLandTogether()
    {
        using var disk = new SmallDisk();
        var path = disk.File("prefs.db");
        using var prefs = PreferenceStore.Open(path, _log);
        prefs.SetInts(("Level", 1), ("Coins", 0));
        prefs.Flush();

        disk.Fill();
        prefs.SetString("Journal", new string('z', 20_000));
        // These three belong together. Either all of them are in the file or none, so prevLevel
        // must not appear there while Level still reads 1.
        prefs.SetInts(("Level", 2), ("Coins", 150), ("prevLevel", -1));

        Assert.Equal((2, 150, -1), (prefs.GetInt("Level"), prefs.GetInt("Coins"), prefs.GetInt("prevLevel")));
        Assert.Equal(new Dictionary<string, object?> { ["Level"] = 1L, ["Coins"] = 0L }, SqliteFile.Rows(path));

        disk.Free();
        prefs.Flush();

        var rows = SqliteFile.Rows(path);
        Assert.Equal((2L, 150L, -1L), ((long)rows["Level"]!, (long)rows["Coins"]!, (long)rows["prevLevel"]!));
    }

    [Fact]
    public void WritesHeldOnAFullDiskAreSavedAtTheEndOfTheRunWhenSpaceIsBack()
    {
        using var disk = new SmallDisk();
        var path = disk.File("prefs.db");
        using (var prefs = PreferenceStore.Open(path, _log))
        {
            disk.Fill();
            prefs.SetString("Journal", new string('y', 20_000));
            prefs.SetInt("Coins", 120);
            Assert.False(prefs.IsSaving);
            // Space returns without a Flush call, so only the disposal at the end of this block
            // can save the held writes.
            disk.Free();
        }

        using var reopened = PreferenceStore.Open(path, _log);
        Assert.Equal(120, reopened.GetInt("Coins"));
        Assert.Equal(20_000, reopened.GetString("Journal").Length);
        Assert.Empty(_logged.Messages(LogLevel.Error));
    }

    [Fact]
    public void ADiskFullBeforeTheFirstStartIsNamedAsTheCauseAndTheRunsWritesLandOnceSpaceIsBack()
    {
        using var disk = new SmallDisk();
        var path = disk.File("prefs.db");
        disk.Fill();
        using (var prefs = PreferenceStore.Open(path, _log))
        {
            prefs.SetInt("Level", 2);
            Assert.False(prefs.IsSaving);
            // Here the file could not even be set up, which is logged as an error; a disk that
            // fills up later gives only a warning.
            Assert.Contains("disk is full", Assert.Single(_logged.Messages(LogLevel.Error)));
            disk.Free();
        }

        using var reopened = PreferenceStore.Open(path, _log);
        Assert.Equal(2, reopened.GetInt("Level"));
    }

    [Fact]
    public void AFileLockedByAnotherProgramKeepsItsRowsAndTakesTheWritesOnceTheLockIsGone()
    {
        using (var prefs = PreferenceStore.Open(PrefsFile, _log)) prefs.SetInt("Level", 3);
        using var prefs2 = PreferenceStore.Open(PrefsFile, _log);
        using var other = SqliteFile.Connect(PrefsFile, SqliteOpenMode.ReadWrite);
        // BEGIN IMMEDIATE takes SQLite's write lock at once and holds it until COMMIT, so the
        // store cannot write in the meantime. The inserted row stands for another program's
        // change.
        SqliteFile.Execute(other, "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('Other', 'int', 1)");

        prefs2.SetInt("Coins", 50);
        prefs2.SetInt("Level", 4);

        Assert.Equal(50, prefs2.GetInt("Coins"));
        Assert.False(prefs2.IsSaving);
        Assert.Contains("locked", Assert.Single(_logged.Messages(LogLevel.Warning)));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));

        SqliteFile.Execute(other, "COMMIT");
        prefs2.Flush();

        // Held writes are applied key by key: Level is replaced and Coins added, while the other
        // program's row survives.
        Assert.Equal(new Dictionary<string, object?> { ["Level"] = 4L, ["Other"] = 1L, ["Coins"] = 50L }, SqliteFile.Rows(PrefsFile));
    }

    [Fact]
    public void HeldWritesAreTriedAgainByTheFrameOnceTheirIntervalHasPassed()
    {
        var clock = new Parvicore.Tests.Antiaddiction.ManualClock(new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero));
        using var prefs = PreferenceStore.Open(PrefsFile, _log, clock);
        prefs.SetInt("Level", 3);
        using (var other = SqliteFile.Connect(PrefsFile, SqliteOpenMode.ReadWrite))
        {
            SqliteFile.Execute(other, "BEGIN IMMEDIATE");
            prefs.SetInt("Level", 4);
            // The lock is gone from here on, so from now on only the retry interval keeps the
            // write back.
            SqliteFile.Execute(other, "COMMIT");
        }

        // The clock has not moved since the failed write, so this call must leave the file alone.
        prefs.RetryWhenDue();
        Assert.Equal(3L, SqliteFile.Rows(PrefsFile)["Level"]);

        // Moving the clock by exactly the interval is enough for the retry to be due.
        clock.Advance(PreferenceStore.RetryInterval);
        prefs.RetryWhenDue();
        Assert.Equal(4L, SqliteFile.Rows(PrefsFile)["Level"]);
        Assert.True(prefs.IsSaving);
    }

    [Fact]
    public void AReadOnlyFileIsReadAndTakesTheHeldWritesOnceItCanBeWrittenAgain()
    {
        using (var prefs = PreferenceStore.Open(PrefsFile, _log)) prefs.SetInt("Level", 3);

        // Declared outside the block because the same open store must outlive the read-only phase
        // and recover by itself, without being reopened.
        PreferenceStore prefs2;
        using (new ReadOnlyPlace(PrefsFile))
        {
            prefs2 = PreferenceStore.Open(PrefsFile, _log);
            Assert.Equal(3, prefs2.GetInt("Level"));
            prefs2.SetInt("Level", 4);
            prefs2.Flush();
            Assert.False(prefs2.IsSaving);
            Assert.Equal(4, prefs2.GetInt("Level"));
            Assert.Contains("read-only", Assert.Single(_logged.Messages(LogLevel.Warning)));
        }
        // With using, the underscore is an ordinary variable, so the store is disposed at the end
        // of the test.
        using var _ = prefs2;
        prefs2.Flush();

        Assert.True(prefs2.IsSaving);
        Assert.Equal(new Dictionary<string, object?> { ["Level"] = 4L }, SqliteFile.Rows(PrefsFile));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void AReadOnlyFolderServesTheSavedProgressAndKeepsThisRunsWritesInMemory()
    {
        using (var prefs = PreferenceStore.Open(PrefsFile, _log))
        {
            prefs.SetInt("Level", 3);
            prefs.SetInt("IsVerified5", 2);
        }
        // Read after the first store is closed, so its writes are complete and the bytes can be
        // compared at the end.
        var before = File.ReadAllBytes(PrefsFile);

        // The store in this block is disposed before the folder becomes writable again, so its
        // last attempt to save must fail too.
        using (new ReadOnlyPlace(_folder.Path))
        {
            using var prefs = PreferenceStore.Open(PrefsFile, _log);
            Assert.Equal(PrefsFile, prefs.Location);
            Assert.False(prefs.IsSaving);
            Assert.Equal(3, prefs.GetInt("Level"));
            Assert.Equal(2, prefs.GetInt("IsVerified5"));

            prefs.SetInt("Level", 4);
            prefs.Flush();

            Assert.Equal(4, prefs.GetInt("Level"));
            Assert.Single(_logged.Messages(LogLevel.Warning));
        }

        Assert.Equal(before, File.ReadAllBytes(PrefsFile));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
        // The write that was still held at disposal is lost, and that is logged as an error on top
        // of the warning given while the store was open.
        Assert.Contains("could not be saved", Assert.Single(_logged.Messages(LogLevel.Error)));
    }

    [Fact]
    public void RowsWithANullOrAWrongTypeReadAsUnsetWithOneWarningEach()
    {
        using (var prefs = PreferenceStore.Open(PrefsFile, _log)) prefs.SetInt("Level", 3);
        using (var writer = SqliteFile.Connect(PrefsFile, SqliteOpenMode.ReadWrite))
        {
            // Written past the store, since its own methods would not produce such rows: nulls,
            // text where a number belongs, an unknown type, and 10000000000, which is beyond the
            // int limit of 2147483647.
            SqliteFile.Execute(writer, """
                INSERT INTO prefs VALUES ('Coins', 'int', NULL);
                INSERT INTO prefs VALUES ('DigLevel', 'int', 'two');
                INSERT INTO prefs VALUES ('SpeedLevel', 'int', 10000000000);
                INSERT INTO prefs VALUES ('UserName5', 'text', NULL);
                INSERT INTO prefs VALUES ('Volume', 'float', 'loud');
                INSERT INTO prefs VALUES ('Shape', 'blob', x'00');
                """);
        }

        using var reopened = PreferenceStore.Open(PrefsFile, _log);

        string[] bad = ["Coins", "DigLevel", "SpeedLevel", "UserName5", "Volume", "Shape"];
        Assert.All(bad, key => Assert.False(reopened.HasKey(key)));
        // An unusable row counts as unset, so the caller's default of 7 comes back.
        Assert.Equal(7, reopened.GetInt("Coins", 7));
        Assert.Equal(3, reopened.GetInt("Level"));
        var warnings = _logged.Messages(LogLevel.Warning).ToList();
        Assert.Equal(bad.Length, warnings.Count);
        // The total equals the number of bad keys and each key has one warning, so none is
        // reported twice or left out.
        Assert.All(bad, key => Assert.Single(warnings, w => w.Contains($"'{key}'")));
        // Bad rows are no reason to stop saving or to set the file aside.
        Assert.True(reopened.IsSaving);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }
}
