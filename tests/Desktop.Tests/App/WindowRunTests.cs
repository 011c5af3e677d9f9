/*
 * Runs the game executable with a data folder of its own and judges it from outside, by exit code,
 * printed output, log file, screenshot and remembered window size. Each test may place a
 * preference or a size file in the folder first, then calls RunGame, which returns after the
 * process has ended. The screenshot's dimensions stand for the size the window really had.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Fossa.App;
using Fossa.Engine;
using Parvicore;

namespace Fossa.Desktop.Tests.App;

/// <summary>The executable itself, run in its own process (raylib allows one window per process, and the window tests hold it).</summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("fossa-run-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string StateFolder => GameProcess.StateFolder(_data);

    private (int Exit, string Errors, string Output) RunGame(params string[] args) => GameProcess.Run(_data, args);

    /// <summary>
    /// A PNG starts with an 8-byte signature, then the 4-byte length and 4-byte type of its IHDR
    /// chunk, so the width lies at byte 16 and the height at byte 20, both big-endian.
    /// </summary>
    private static (int Width, int Height) PngSize(string path)
    {
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }

    [Fact]
    public void AWindowRunSavesItsScreenshotRemembersItsSizeAndPrintsNoErrors()
    {
        var (exit, errors, output) = RunGame("--demo", "--frames", "20", "--window", "600x900", "--screenshot", "shot.png@0.1");

        Assert.Equal(0, exit);
        Assert.Equal("", errors.Trim());
        var logFile = Assert.Single(Directory.GetFiles(Path.Combine(StateFolder, "fossa"), "fossa-*.log"));
        Assert.EndsWith($"INF Log: {logFile}; saves: {_data}", output.Split('\n')[0]);
        // Messages from raylib belong in the log file at debug level and must not reach the
        // console.
        Assert.DoesNotContain("INF raylib:", output);
        Assert.Contains("[DBG] raylib: ", File.ReadAllText(logFile));
        Assert.Equal((600, 900), PngSize(Path.Combine(_data, "shot.png")));
        Assert.Equal((600, 900), RememberedSize());
    }

    [Fact]
    public void APlayerWhoChoseFullscreenStartsFullscreenAndTheWindowedSizeIsStillRemembered()
    {
        // The store is closed before the game starts, so the other process finds the preference
        // written and the file free.
        using (var prefs = PreferenceStore.Open(Path.Combine(_data, PreferenceStore.FileName), new Log()))
            prefs.SetInt(DesktopSettings.FullscreenName, 1);

        var (exit, _, _) = RunGame("--demo", "--frames", "20", "--window", "600x900", "--screenshot", "shot.png@0.1");
        var shot = PngSize(Path.Combine(_data, "shot.png"));

        Assert.Equal(0, exit);
        // The fullscreen size depends on the machine, so the shot is only required to be wider
        // than the window asked for.
        Assert.True(shot.Width > 600 && shot != (600, 900), $"the window opened at {shot}, not fullscreen");
        Assert.Equal((600, 900), RememberedSize());
    }

    [Fact]
    public void ARememberedSizeLargerThanTheScreenOpensFittedToTheScreen()
    {
        File.WriteAllText(Path.Combine(_data, WindowRun.SizeFileName), """{ "Width": 100000, "Height": 100000 }""");

        var (exit, errors, _) = RunGame("--demo", "--frames", "20", "--screenshot", "shot.png@0.1");

        Assert.Equal(0, exit);
        Assert.Equal("", errors.Trim());
        var shot = PngSize(Path.Combine(_data, "shot.png"));
        // The limits suit a screen of at most 1280 by 1024. Equal sides show that the square shape
        // was kept while shrinking, not each side cut separately.
        Assert.True(shot.Width <= 1280 && shot.Height <= 1024 && shot.Width == shot.Height, $"the window opened at {shot}");
    }

    private (int, int) RememberedSize()
    {
        using var size = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, WindowRun.SizeFileName)));
        return (size.RootElement.GetProperty("Width").GetInt32(), size.RootElement.GetProperty("Height").GetInt32());
    }
}
