using Microsoft.Data.Sqlite;

namespace Fossa.Engine.Tests.Storage;

/// <summary>A test's own connection to a store's file: to see what is on disk, or to act as another program.</summary>
internal static class SqliteFile
{
    /// <summary>Every row's key and stored value, read past the store.</summary>
    public static Dictionary<string, object?> Rows(string path)
    {
        using var reader = Connect(path, SqliteOpenMode.ReadOnly);
        using var select = reader.CreateCommand();
        select.CommandText = "SELECT key, value FROM prefs";
        using var rows = select.ExecuteReader();
        var found = new Dictionary<string, object?>();
        while (rows.Read()) found[rows.GetString(0)] = rows.GetValue(1);
        return found;
    }

    public static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }
}
