using Microsoft.Data.Sqlite;
using static SQLitePCL.raw;

namespace Fossa.Engine;

/// <summary>What a failed file operation means for the player's saved data.</summary>
internal enum StorageFault
{
    /// <summary>The file is not a database or fails its integrity check: only then is it moved aside.</summary>
    Damaged,

    /// <summary>The file was removed while open; a fresh one is made from what the run knows.</summary>
    Lost,

    /// <summary>A full disk, a lock, a read-only file or folder: the file stays as it is and the writes wait.</summary>
    Unavailable,

    /// <summary>Like <see cref="Unavailable"/>, but the connection must be opened again before a retry helps.</summary>
    NeedsReopen,
}

internal static class StorageFaults
{
    public static bool IsStorageFault(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException;

    public static StorageFault Classify(Exception e) => e switch
    {
        InvalidDataException => StorageFault.Damaged,
        FileNotFoundException => StorageFault.Lost,
        SqliteException { SqliteErrorCode: SQLITE_CORRUPT or SQLITE_NOTADB } => StorageFault.Damaged,
        SqliteException { SqliteErrorCode: SQLITE_BUSY or SQLITE_LOCKED or SQLITE_FULL } => StorageFault.Unavailable,
        // A read-only file, an I/O error, a file that cannot be opened and anything else.
        _ => StorageFault.NeedsReopen,
    };

    public static bool IsDiskFull(Exception e) => e is SqliteException { SqliteErrorCode: SQLITE_FULL };

    /// <summary>The words a player's log line uses for the fault.</summary>
    public static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SQLITE_FULL } => "the disk is full",
        SqliteException { SqliteErrorCode: SQLITE_BUSY or SQLITE_LOCKED } => "another program holds the file locked",
        SqliteException { SqliteErrorCode: SQLITE_READONLY or SQLITE_CANTOPEN } or UnauthorizedAccessException => "the file or its folder is read-only",
        _ => e.Message,
    };
}
