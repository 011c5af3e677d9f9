/*
 * Checks that saved progress stays consistent when a write is cut short, and that the counters
 * stop at the top of their range. The kill test seeds a store with one world, plants triggers in
 * its SQLite file that refuse one key, plays a second world on the same folder and compares the
 * file before and after. The helpers open connections of their own with pooling off, so the file
 * is let go as soon as they return.
 */
using Microsoft.Data.Sqlite;

namespace Fossa.Game.Tests.Flow;

public sealed class SavedProgressTests
{
    /// <summary>
    /// Writes nothing, so the second world meets an empty store and goes through the first run
    /// itself.
    /// </summary>
    private static void FreshInstall(PreferenceStore prefs) { }

    private static void FirstLevelWithSixtyCoins(PreferenceStore prefs)
    {
        foreach (var key in new[] { "FirstTime", "Level", "DigLevel", "SpeedLevel", "CleanLevel" }) prefs.SetInt(key, 1);
        prefs.SetInt("prevLevel", 0);
        prefs.SetInt("Coins", 60);
    }

    public static TheoryData<string, string, string> Writes => new()
    {
        // what the player does, the key the process dies writing, the key written with it
        { "first run", "Level", "FirstTime" },
        { "a win", "prevLevel", "Level" },
        { "a purchase", "DigLevel", "Coins" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_kill_while_a_write_is_half_done_leaves_both_keys_or_neither(string write, string killedAt, string partner)
    {
        using var store = new TempStore();
        // With start false no scene loads; the world is disposed at once, so the seeded values are
        // in the file before it is read and the triggers go in.
        using (var seeding = new GameWorld(write == "first run" ? FreshInstall : FirstLevelWithSixtyCoins, store: store, start: false)) { }
        var before = Read(Path.Combine(store.Directory, PreferenceStore.FileName));
        DieWhenWriting(Path.Combine(store.Directory, PreferenceStore.FileName), killedAt);

        using (var world = new GameWorld(store: store))
        {
            // A payout of no coins is enough to set off the win. The first run needs no action, as
            // building the world triggers it.
            if (write == "a win") CoinsManager.instance!.SpawnCoins(0, Vector3.Zero);
            if (write == "a purchase") world.Manager.upgradeSystem!.UpgradeDig();
            world.Run(1f);
        }

        // The refused write (retried at the end, refused again) left the file as a killed process would have.
        var left = Read(Path.Combine(store.Directory, PreferenceStore.FileName));
        // A file set aside as damaged would mean that the comparison below reads a fresh one.
        Assert.Empty(Directory.GetFiles(store.Directory, PreferenceStore.FileName + ".damaged-*"));
        // A missing key reads as 0, which covers the empty store. The trigger alone keeps the
        // first key unchanged; the partner shows whether both go together: after the refused
        // purchase Coins must still be 60.
        Assert.Equal(before.GetValueOrDefault(killedAt), left.GetValueOrDefault(killedAt));
        Assert.Equal(before.GetValueOrDefault(partner), left.GetValueOrDefault(partner));
    }

    [Fact]
    public void The_balance_and_the_level_counter_stop_at_the_largest_number()
    {
        using var world = new GameWorld(prefs =>
        {
            FirstLevelWithSixtyCoins(prefs);
            // Only 10 below the limit, so a payout of 60 would wrap to a negative balance in plain
            // int addition, as would the win's one more level.
            prefs.SetInt("Coins", int.MaxValue - 10);
            prefs.SetInt("Level", int.MaxValue);
        });

        CoinsManager.instance!.SpawnCoins(60, world.Manager.posMusuemSkeleton!.Position);
        Assert.True(world.RunUntil(() => world.Prefs.GetInt("prevLevel") == -1, 5f), "the payout never won the level");
        world.Manager.AddCoins(100);

        Assert.Equal(int.MaxValue, world.Prefs.GetInt("Coins"));
        Assert.Equal(int.MaxValue, world.Prefs.GetInt("Level"));
    }

    /// <summary>
    /// Covers both insert and update, as either may carry the write. The triggers are stored in the
    /// database file, so they also bind the connection the next world opens.
    /// </summary>
    private static void DieWhenWriting(string file, string key)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            $"CREATE TRIGGER die_on_insert BEFORE INSERT ON prefs WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'killed'); END;" +
            $"CREATE TRIGGER die_on_update BEFORE UPDATE ON prefs WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'killed'); END;";
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns only the rows stored as integers; a key never written is absent from the result.
    /// </summary>
    private static Dictionary<string, long> Read(string file)
    {
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs WHERE type = 'int'";
        using var reader = command.ExecuteReader();
        var values = new Dictionary<string, long>();
        while (reader.Read()) values[reader.GetString(0)] = reader.GetInt64(1);
        return values;
    }
}
