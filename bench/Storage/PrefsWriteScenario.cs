/*
 * Compares the preference store with hand-written SQLite, using two database files in a temporary
 * folder. Run times the bare upsert first, then the store's writes and reads, and last its writes
 * while a second connection holds the lock on the store's own file. All but the first locked write
 * go through Measure, which returns an average in microseconds. The folder is deleted at the end,
 * even after a failure.
 */
using System.Diagnostics;
using Fossa.Engine;
using Microsoft.Data.Sqlite;

namespace Fossa.Bench.Storage;

/// <summary>
/// A committed preference write against a bare SQLite upsert with the same settings, a read from the store,
/// and writes while another program holds the file's write lock (the first one waits, the rest are held in memory).
/// </summary>
public sealed class PrefsWriteScenario : IScenario
{
    public string Name => "prefs-write";
    public string Description => "µs per committed preference write vs a bare SQLite upsert (WAL, synchronous=NORMAL)";

    public void Run(string[] args)
    {
        var writes = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5000;
        var folder = Directory.CreateTempSubdirectory("fossa-bench-");
        try
        {
            var bare = MeasureBare(Path.Combine(folder.FullName, "bare.db"), writes);
            // Declared inside the try, so the store is disposed before the finally block deletes
            // the folder holding its file.
            using var prefs = PreferenceStore.Open(Path.Combine(folder.FullName, "prefs.db"), new Log());
            var store = Measure(writes, i => prefs.SetInt("Coins", i));
            var read = Measure(writes * 20, i => prefs.GetInt("Coins"));
            Console.WriteLine($"bare SQLite upsert   {bare,8:0.000} µs/write");
            Console.WriteLine($"preference store     {store,8:0.000} µs/write   ratio {store / bare:0.00}");
            Console.WriteLine($"preference read      {read,8:0.000} µs/read");
            var (firstLocked, heldLocked) = MeasureLocked(Path.Combine(folder.FullName, "prefs.db"), prefs, writes);
            Console.WriteLine($"first write, locked  {firstLocked,8:0.000} µs");
            Console.WriteLine($"held write, locked   {heldLocked,8:0.000} µs/write");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static (double First, double Held) MeasureLocked(string path, PreferenceStore prefs, int writes)
    {
        // Without pooling, disposing the connection really closes the file. That also ends the
        // open transaction, so the lock is gone before Run disposes the store.
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // Takes the write lock at once, where a plain BEGIN would wait for the first write.
            // The transaction belongs to the connection and outlives this command, so the lock
            // lasts through both measurements below.
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }
        // Timed by itself and without a warm-up, since a trial call would use up the very wait
        // being measured.
        var clock = Stopwatch.StartNew();
        prefs.SetInt("Locked", 0);
        var first = clock.Elapsed.TotalMicroseconds;
        return (first, Measure(writes, i => prefs.SetInt("Locked", i)));
    }

    private static double MeasureBare(string path, int writes)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using (var setup = connection.CreateCommand())
        {
            // The synchronous setting applies to this connection only, so the upserts must run on
            // the same one.
            setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " +
                                "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value)";
            setup.ExecuteNonQuery();
        }
        using var upsert = connection.CreateCommand();
        // The first round inserts the row and later ones update it, so the table stays at one row.
        // With no explicit transaction, each execution commits by itself.
        upsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ('Coins', 'int', $v) " +
                             "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        var value = upsert.Parameters.Add("$v", SqliteType.Integer);
        upsert.Prepare();
        return Measure(writes, i =>
        {
            value.Value = i;
            upsert.ExecuteNonQuery();
        });
    }

    private static double Measure(int count, Action<int> action)
    {
        // Runs up to 200 untimed rounds, or count if that is smaller, and then starts again from
        // 0. The action must therefore tolerate repeated numbers.
        for (var i = 0; i < Math.Min(count, 200); i++) action(i);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < count; i++) action(i);
        return clock.Elapsed.TotalMicroseconds / count;
    }
}
