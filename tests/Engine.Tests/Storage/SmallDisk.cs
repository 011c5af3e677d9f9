namespace Fossa.Engine.Tests.Storage;

/// <summary>A folder on a tmpfs of its own, so that a test can fill the disk and free it again. Needs root to mount.</summary>
public sealed class SmallDisk : IDisposable
{
    private const string SizeOption = "size=2m";

    public SmallDisk()
    {
        if (!Mounts.CanMount) throw new InvalidOperationException("A small disk is a tmpfs mount, which needs root.");
        Directory.CreateDirectory(Path);
        Mounts.Run("mount", "-t", "tmpfs", "-o", SizeOption, "tmpfs", Path);
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "fossa-disk-" + Guid.NewGuid().ToString("N"));

    private string Filler => System.IO.Path.Combine(Path, "filler");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a filler file until the disk refuses even a single byte.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        foreach (var size in new[] { 65536, 4096, 1 })
        {
            var block = new byte[size];
            try
            {
                while (true) filler.Write(block);
            }
            catch (IOException)
            {
                // Full at this block size; smaller ones fill what is left.
            }
        }
    }

    public void Free() => System.IO.File.Delete(Filler);

    public void Dispose()
    {
        Mounts.Run("umount", Path);
        Directory.Delete(Path, recursive: true);
    }
}
