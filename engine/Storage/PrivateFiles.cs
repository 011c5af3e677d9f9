namespace Fossa.Engine;

/// <summary>
/// The saved data holds the player's identity number and name, so on Unix its folder is the owner's alone (0700)
/// and its files too (0600). Existing ones lose what they grant others; what the owner has is left alone.
/// </summary>
public static class PrivateFiles
{
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
                                        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        if (Directory.Exists(path)) Tighten(path);
        else Directory.CreateDirectory(path, OwnerFolder);
    }

    /// <summary>Makes an empty file (SQLite takes it as an empty database) so that it never exists with wider rights.</summary>
    public static void CreateFile(string path)
    {
        CreateFolder(Path.GetDirectoryName(path)!);
        if (OperatingSystem.IsWindows()) return;
        if (File.Exists(path))
        {
            Tighten(path);
            foreach (var suffix in PreferenceFile.SideSuffixes)
                if (File.Exists(path + suffix)) Tighten(path + suffix);
            return;
        }
        try
        {
            using var _ = new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerFile });
        }
        catch (IOException) when (File.Exists(path))
        {
            // Made by someone else in the meantime; SQLite opens it as it is.
        }
    }

    private static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(path);
        if ((mode & Others) == 0) return;
        try
        {
            File.SetUnixFileMode(path, mode & ~Others);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // Not the owner, or a read-only file system: the rights stay as they are.
        }
    }
}
