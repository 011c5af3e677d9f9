namespace Fossa.Engine.Tests.Storage;

/// <summary>
/// Makes a file or folder read-only for this process until disposed. Root writes through file modes, so
/// under root the place is bind-mounted read-only onto itself instead.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyPlace : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;

    public ReadOnlyPlace(string path)
    {
        _path = path;
        _mode = File.GetUnixFileMode(path);
        if (Mounts.CanMount)
        {
            Mounts.Run("mount", "--bind", path, path);
            Mounts.Run("mount", "-o", "remount,bind,ro", path, path);
        }
        else
        {
            File.SetUnixFileMode(path, _mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        }
    }

    public void Dispose()
    {
        // Lazily, as a file the test still holds open keeps the mount busy.
        if (Mounts.CanMount) Mounts.Run("umount", "--lazy", _path);
        else File.SetUnixFileMode(_path, _mode);
    }
}
