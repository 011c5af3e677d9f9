using Microsoft.Data.Sqlite;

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
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int IoError = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CannotOpen = 14;
    private const int NotADatabase = 26;

    public static bool IsStorageFault(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException;

    public static StorageFault Classify(Exception e) => e switch
    {
        InvalidDataException => StorageFault.Damaged,
        FileNotFoundException => StorageFault.Lost,
        SqliteException { SqliteErrorCode: Corrupt or NotADatabase } => StorageFault.Damaged,
        SqliteException { SqliteErrorCode: Busy or Locked or Full } => StorageFault.Unavailable,
        SqliteException { SqliteErrorCode: ReadOnly or IoError or CannotOpen } => StorageFault.NeedsReopen,
        _ => StorageFault.NeedsReopen,
    };

    /// <summary>The words a player's log line uses for the fault.</summary>
    public static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: Full } => "the disk is full",
        SqliteException { SqliteErrorCode: Busy or Locked } => "another program holds the file locked",
        SqliteException { SqliteErrorCode: ReadOnly or CannotOpen } or UnauthorizedAccessException => "the file or its folder is read-only",
        _ => e.Message,
    };
}
