namespace Fossa.App;

/// <summary>
/// One game per data folder: two runs on one folder would each overwrite the other's progress. The lock is the
/// operating system's on a file in the folder, so a run that crashes lets go of it too.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "fossa.lock";

    private readonly FileStream? _held;

    private DataFolderLock(FileStream? held) => _held = held;

    /// <summary>The lock, or null when another running game holds the folder.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (IsHeldElsewhere(path))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written cannot lose progress to a second game either.
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _held?.Dispose();

    private static bool IsHeldElsewhere(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var _ = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
