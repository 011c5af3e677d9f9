using Microsoft.Data.Sqlite;

namespace Fossa.VerificationServer;

/// <summary>
/// The SQLite file behind the registry and the play-time ledger, so that a restart keeps both; in
/// memory when no file is named. One connection serves every request under <see cref="Gate"/>.
/// </summary>
public sealed class ServiceDatabase : IDisposable
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS verifications (
            card_id TEXT PRIMARY KEY NOT NULL,
            game_id TEXT NOT NULL,
            real_name TEXT NOT NULL,
            at_unix_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS play_time (
            card_id TEXT PRIMARY KEY NOT NULL,
            day TEXT NOT NULL,
            played_ms INTEGER NOT NULL,
            last_beat_unix_ms INTEGER);
        """;

    private readonly SqliteConnection _connection;

    public ServiceDatabase(string? path)
    {
        var builder = new SqliteConnectionStringBuilder { Pooling = false };
        if (path is null)
        {
            builder.DataSource = ":memory:";
        }
        else
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            builder.DataSource = path;
            builder.Mode = SqliteOpenMode.ReadWriteCreate;
        }
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        if (path is not null)
        {
            // Names and identity numbers: readable by the owner alone.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Execute("PRAGMA journal_mode=WAL;");
        }
        Execute("PRAGMA busy_timeout=2000;");
        Execute(Schema);
    }

    /// <summary>Held around every use of <see cref="Command"/>.</summary>
    public Lock Gate { get; } = new();

    public SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public void Dispose() => _connection.Dispose();

    private void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }
}
