/*
 * Proves that a data folder admits one game at a time and that the lock dies with its holder. Real
 * game processes started through GameProcess compete with DataFolderLock.TryTake in the test
 * process, which returns null while another holder has the folder.
 */
using System.Diagnostics;
using Fossa.App;

namespace Fossa.Desktop.Tests.App;

/// <summary>One running game per data folder, held by an operating-system lock.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("fossa-folder-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void ASecondGameOnTheFolderExitsAtOnceNamingItAndACrashedFirstGameLetsGo()
    {
        // Headless frames run as fast as they can: a long limit keeps the first game running until it is killed.
        using var first = GameProcess.Start(_data, "--headless", "--seconds", "100000");
        // Both pipes are read continuously, since a full pipe buffer would block the long-running
        // game.
        _ = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        Assert.True(WaitUntilHeld(), "the first game never took the folder");

        var (exit, errors, _) = GameProcess.Run(_data, "--headless", "--frames", "1");

        Assert.Equal(Launch.FolderInUse, exit);
        Assert.Contains($"'{_data}'", errors);
        Assert.Single(errors.Trim().Split('\n'));

        // Killing leaves the game no chance to clean up, so the lock can be taken afterwards only
        // if the system released it.
        first.Kill();
        first.WaitForExit();
        using var taken = DataFolderLock.TryTake(_data);
        Assert.NotNull(taken);
    }

    [Fact]
    public void AGameStartedOnAFolderThisProcessHoldsIsRefused()
    {
        using var held = DataFolderLock.TryTake(_data);
        Assert.NotNull(held);

        var (exit, errors, _) = GameProcess.Run(_data, "--headless", "--frames", "1");

        Assert.Equal(Launch.FolderInUse, exit);
        Assert.Contains(_data, errors);
    }

    private bool WaitUntilHeld()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            using (var probe = DataFolderLock.TryTake(_data))
                if (probe is null) return true;
            // The probe is disposed before this pause, leaving the folder free for the game to
            // take.
            Thread.Sleep(100);
        }
        return false;
    }
}
