using Microsoft.Data.Sqlite;

namespace Fossa.Engine;

/// <summary>The SQLite side of the preference store: one row per key (key, type, value), every write its own commit.</summary>
internal sealed class PreferenceFile : IDisposable
{
    public const string InMemory = ":memory:";

    private const string IntType = "int";
    private const string FloatType = "float";
    private const string TextType = "text";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;

    private PreferenceFile(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = Prepare("INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
                          "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
                          "$key", "$type", "$value");
        _delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
    }

    /// <summary>Opens (or makes) the file and checks that it is whole; any fault surfaces as an exception here.</summary>
    public static PreferenceFile Open(string dataSource)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooled connections keep the file open after Dispose, which would stop moving it aside.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            var check = Scalar(connection, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException($"integrity check failed: {check}");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value)");
            return new PreferenceFile(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Every stored value as an int, float or string; rows of an unknown type are reported and left out.</summary>
    public Dictionary<string, object> ReadAll(Log log)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var select = _connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = reader.GetString(1);
            object? value = type switch
            {
                IntType => (int)reader.GetInt64(2),
                // SQLite keeps a NaN as NULL.
                FloatType => reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2),
                TextType => reader.IsDBNull(2) ? "" : reader.GetString(2),
                _ => null,
            };
            if (value is null) log.Warning($"Preference '{key}' has the unknown type '{type}' and was ignored.");
            else values[key] = value;
        }
        return values;
    }

    public void Write(string key, object value)
    {
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = TypeOf(value);
        // SQLite has no NaN; NULL stands for it.
        _upsert.Parameters[2].Value = value is float.NaN ? DBNull.Value : value;
        _upsert.ExecuteNonQuery();
    }

    /// <summary>Writes a whole set in one transaction, as a fresh file is filled after a recovery.</summary>
    public void WriteAll(IReadOnlyDictionary<string, object> values)
    {
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        try
        {
            foreach (var (key, value) in values) Write(key, value);
            transaction.Commit();
        }
        finally
        {
            _upsert.Transaction = null;
        }
    }

    public void Delete(string key)
    {
        _delete.Parameters[0].Value = key;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll() => Execute(_connection, "DELETE FROM prefs");

    /// <summary>Moves committed writes from the write-ahead log into the main file.</summary>
    public void Checkpoint() => Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private static string TypeOf(object value) => value switch
    {
        int => IntType,
        float => FloatType,
        string => TextType,
        _ => throw new ArgumentException($"A preference holds an int, a float or a string, not {value.GetType().Name}.", nameof(value)),
    };

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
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
