using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Fossa.Engine;

/// <summary>The SQLite side of the preference store: one row per key (key, type, value), each write committed at once, writes held back by a fault committed together.</summary>
internal sealed class PreferenceFile : IDisposable
{
    /// <summary>How long a write waits for another program's lock during play: a frame must not stall on it.</summary>
    public static readonly TimeSpan FrameLockWait = TimeSpan.FromMilliseconds(5);

    /// <summary>The files SQLite keeps beside the main one in write-ahead mode.</summary>
    public static readonly string[] SideSuffixes = ["-wal", "-shm"];

    private const string IntType = "int";
    private const string FloatType = "float";
    private const string TextType = "text";

    private readonly SqliteConnection _connection;
    private readonly SqlStatement _begin;
    private readonly SqlStatement _commit;
    private readonly SqlStatement _upsert;
    private readonly SqlStatement _delete;

    private PreferenceFile(SqliteConnection connection, bool readOnly)
    {
        _connection = connection;
        IsReadOnly = readOnly;
        var handle = connection.Handle!;
        // Statements left unfinished would keep the file open after the connection closes.
        var made = new List<SqlStatement>(4);
        try
        {
            // Taken here rather than by the driver, which retries a lock for a whole second.
            made.Add(_begin = new SqlStatement(handle, "BEGIN IMMEDIATE"));
            made.Add(_commit = new SqlStatement(handle, "COMMIT"));
            made.Add(_upsert = new SqlStatement(handle, "INSERT INTO prefs (key, type, value) VALUES (?1, ?2, ?3) " +
                                                        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value"));
            made.Add(_delete = new SqlStatement(handle, "DELETE FROM prefs WHERE key = ?1"));
        }
        catch
        {
            foreach (var statement in made) statement.Dispose();
            throw;
        }
    }

    /// <summary>Opened only for reading: its folder cannot be written.</summary>
    public bool IsReadOnly { get; }

    /// <summary>Opens (or makes) the file and checks that it is whole; any fault surfaces as an exception here.</summary>
    public static PreferenceFile Open(string path)
    {
        PrivateFiles.CreateFile(path);
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            CheckWhole(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value)");
            return new PreferenceFile(connection, readOnly: false);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens an existing file that cannot be written, as in a read-only folder. A file in write-ahead mode needs
    /// side files there, so it is read as it stands when the folder refuses them.
    /// </summary>
    public static PreferenceFile OpenReadOnly(string path)
    {
        try
        {
            return OpenForReading(path);
        }
        catch (SqliteException)
        {
            return OpenForReading(new Uri(path).AbsoluteUri + "?immutable=1");
        }
    }

    /// <summary>Every readable row as an int, float or string; a row that cannot be read is reported by key and left out.</summary>
    public Dictionary<string, object> ReadAll(Log log)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var select = _connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetValue(0) as string;
            var type = reader.GetValue(1) as string;
            var value = ValueOf(type, reader.GetValue(2));
            if (key is null) log.Warning("A preference row without a key was ignored.");
            else if (value is null) log.Warning($"Preference '{key}' holds no readable {type ?? "typed"} value and reads as unset.");
            else values[key] = value;
        }
        return values;
    }

    /// <summary>Writes the changes in one transaction: all of them land or none does.</summary>
    public void Apply(PendingChanges changes)
    {
        var handle = _connection.Handle!;
        _begin.Run();
        try
        {
            if (changes.ClearFirst) Execute(_connection, "DELETE FROM prefs");
            foreach (var (key, value) in changes)
            {
                if (value is null) Delete(key);
                else Write(key, value);
            }
            _commit.Run();
        }
        catch
        {
            // A full disk can end the transaction by itself.
            if (raw.sqlite3_get_autocommit(handle) == 0) raw.sqlite3_exec(handle, "ROLLBACK");
            throw;
        }
    }

    /// <summary>Moves committed writes from the write-ahead log into the main file.</summary>
    public void Checkpoint() => Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");

    public void WaitForLocks(TimeSpan wait) => raw.sqlite3_busy_timeout(_connection.Handle, (int)wait.TotalMilliseconds);

    public void Dispose()
    {
        _begin.Dispose();
        _commit.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private static PreferenceFile OpenForReading(string dataSource)
    {
        var connection = Connect(dataSource, SqliteOpenMode.ReadOnly);
        try
        {
            CheckWhole(connection);
            return new PreferenceFile(connection, readOnly: true);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // Pooled connections keep the file open after Dispose, which would stop moving it aside.
            Pooling = false,
            // The driver's own retry of a locked file, in seconds; 30 by default.
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CheckWhole(SqliteConnection connection)
    {
        var check = Scalar(connection, "PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
            throw new InvalidDataException($"integrity check failed: {check}");
    }

    private static object? ValueOf(string? type, object stored) => (type, stored) switch
    {
        (IntType, long whole) when whole is >= int.MinValue and <= int.MaxValue => (int)whole,
        (FloatType, double real) => (float)real,
        (FloatType, long whole) => (float)whole,
        // SQLite keeps a NaN as NULL.
        (FloatType, DBNull) => float.NaN,
        (TextType, string text) => text,
        _ => null,
    };

    private void Write(string key, object value)
    {
        _upsert.Bind(1, key);
        switch (value)
        {
            case int whole:
                _upsert.Bind(2, IntType);
                _upsert.Bind(3, whole);
                break;
            case float real:
                _upsert.Bind(2, FloatType);
                // SQLite has no NaN; NULL stands for it.
                if (float.IsNaN(real)) _upsert.BindNull(3);
                else _upsert.Bind(3, (double)real);
                break;
            case string text:
                _upsert.Bind(2, TextType);
                _upsert.Bind(3, text);
                break;
            default:
                throw new ArgumentException($"A preference holds an int, a float or a string, not {value.GetType().Name}.", nameof(value));
        }
        _upsert.Run();
    }

    private void Delete(string key)
    {
        _delete.Bind(1, key);
        _delete.Run();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }
}
