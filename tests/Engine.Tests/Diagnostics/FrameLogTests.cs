/*
 * Checks the CSV file that a FrameLog writes while it observes an engine's frame profile: the
 * header line, then one row of non-negative figures per frame, read back after the run. A second
 * test covers a path that cannot be opened.
 */
using System.Globalization;
using Fossa.Engine;
using Fossa.Engine.Tests.Storage;

namespace Fossa.Engine.Tests.Diagnostics;

public sealed class FrameLogTests
{
    [Fact]
    public void EachFrameWritesOneRowOfTheHeadersColumns()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "deep", "frames.csv");
        // The log is disposed first and the engine after it, both before the file is read back, so
        // the rows have been written out by then.
        using (var engine = new GameEngine())
        using (var log = FrameLog.Create(path, engine.Log))
        {
            engine.Profile.AddObserver(log);
            engine.RunFrames(30, 1f / 60f);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(FrameLog.Header, lines[0]);
        // The header and 30 frames. The first cell counts frames from 1, so it equals the row's
        // index.
        Assert.Equal(31, lines.Length);
        var columns = FrameLog.Header.Split(',');
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            Assert.Equal(columns.Length, cells.Length);
            Assert.Equal(i, int.Parse(cells[0], CultureInfo.InvariantCulture));
            Assert.All(cells, c => Assert.True(double.TryParse(c, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0, $"'{c}' in row {i} is not a figure"));
            Assert.Equal("1", cells[Array.IndexOf(columns, "fixed_steps")]);
        }
    }

    [Fact]
    public void AFileThatCannotBeMadeIsNamedInTheError()
    {
        using var folder = new TempFolder();
        using var engine = new GameEngine();

        // The path is an existing folder, which cannot be opened as a file.
        var error = Assert.Throws<IOException>(() => FrameLog.Create(folder.Path, engine.Log));

        Assert.Contains(folder.Path, error.Message);
    }
}
