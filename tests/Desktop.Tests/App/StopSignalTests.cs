/*
 * Starts the real game in its own process, sends it a signal and checks that it shuts down in
 * order. The test waits until the saved data is open, signals, waits for the exit, and only then
 * reads the output and the files left in the data folder. It relies on the kill command, which
 * takes signal names without the SIG prefix.
 */
using System.Diagnostics;
using System.Text.Json;
using Fossa.App;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.App;

/// <summary>Ctrl+C and a termination request end a window run the way its close button does.</summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("fossa-signal-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public async Task ASignalEndsTheRunWithItsDataWrittenTheSizeSavedAndExitCodeZero(string signal)
    {
        // The 120-second limit is well beyond the 30-second wait for the exit, so a run that
        // merely reached its own end cannot pass.
        using var game = GameProcess.Start(_data, "--demo", "--window", "600x900", "--seconds", "120");
        // Both streams are read while the game runs, because a full pipe would block it before it
        // could exit.
        var output = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        Assert.True(WaitUntil(() => File.Exists(Path.Combine(_data, PreferenceStore.FileName + "-wal"))), "the game never opened its saved data");

        using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop on the signal");
        Assert.Equal(0, game.ExitCode);
        var printed = await output;
        Assert.Contains($"Stopping on SIG{signal}", printed, StringComparison.Ordinal);
        Assert.Contains("Window run ended", printed, StringComparison.Ordinal);
        // The store's last connection folds its log into the file and removes it; a killed run leaves it behind.
        Assert.False(File.Exists(Path.Combine(_data, PreferenceStore.FileName + "-wal")));
        using var size = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, WindowRun.SizeFileName)));
        Assert.Equal(600, size.RootElement.GetProperty("Width").GetInt32());
    }

    /// <summary>
    /// Checks every 100 ms and gives up with false after 30 seconds, leaving the caller to report
    /// what was missing.
    /// </summary>
    private static bool WaitUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return false;
    }
}
