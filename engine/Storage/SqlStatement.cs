using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Fossa.Engine;

/// <summary>
/// One statement compiled once and run again and again straight on SQLite: binding text from its characters and
/// stepping it allocates nothing, where the driver's command builds a reader for every run.
/// </summary>
internal sealed class SqlStatement : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;

    public SqlStatement(sqlite3 db, string sql)
    {
        _db = db;
        SqliteException.ThrowExceptionForRC(raw.sqlite3_prepare_v2(db, sql, out _statement), db);
    }

    public void Bind(int index, ReadOnlySpan<char> text) => Check(raw.sqlite3_bind_text16(_statement, index, text));

    public void Bind(int index, long whole) => Check(raw.sqlite3_bind_int64(_statement, index, whole));

    public void Bind(int index, double real) => Check(raw.sqlite3_bind_double(_statement, index, real));

    public void BindNull(int index) => Check(raw.sqlite3_bind_null(_statement, index));

    /// <summary>Runs the statement to its end; a fault comes out as the driver's exception, with SQLite's code.</summary>
    public void Run()
    {
        try
        {
            var result = raw.sqlite3_step(_statement);
            if (result != raw.SQLITE_DONE && result != raw.SQLITE_ROW) SqliteException.ThrowExceptionForRC(result, _db);
        }
        finally
        {
            raw.sqlite3_reset(_statement);
            raw.sqlite3_clear_bindings(_statement);
        }
    }

    public void Dispose() => _statement.Dispose();

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(result, _db);
    }
}
