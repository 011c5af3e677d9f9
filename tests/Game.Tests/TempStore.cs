namespace Fossa.Game.Tests;

/// <summary>A data folder of its own for one test's preference store, removed afterwards.</summary>
public sealed class TempStore : IDisposable
{
    public string Directory { get; } = Path.Combine(Path.GetTempPath(), "fossa-game-tests-" + Guid.NewGuid().ToString("N"));

    public TempStore() => System.IO.Directory.CreateDirectory(Directory);

    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}
