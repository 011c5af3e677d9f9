/*
 * Covers fitting a window size to the screen and remembering it in a JSON file. The file test
 * rewrites the same path between reads, so each Read has to reflect what is on disk at that
 * moment.
 */
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

public sealed class WindowSizeFileTests
{
    /// <summary>
    /// One ratio shrinks both sides: 1080 by 1920 on a height of 1024 gives 0.533, hence 576 by
    /// 1024. In the last case the ratio 0.0128 would leave a height of 2.56, and 160 is expected
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(1280, 1024, 1280, 1024, 1280, 1024)]
    [InlineData(100000, 100000, 1280, 1024, 1024, 1024)]
    [InlineData(1080, 1920, 1280, 1024, 576, 1024)]
    [InlineData(3000, 500, 1280, 1024, 1280, 213)]
    [InlineData(100000, 200, 1280, 1024, 1280, 160)]
    public void ASizeLargerThanTheScreenIsScaledDownToItKeepingItsShape(int width, int height, int screenWidth, int screenHeight, int fittedWidth, int fittedHeight)
    {
        Assert.Equal((fittedWidth, fittedHeight), WindowGeometry.FitOnScreen(width, height, screenWidth, screenHeight));
    }

    [Fact]
    public void ASizeIsRememberedAndADamagedOrAbsurdFileIsIgnoredWithAWarning()
    {
        var folder = Directory.CreateTempSubdirectory("fossa-window-").FullName;
        try
        {
            var lines = new CapturingLogSink();
            var file = new WindowSizeFile(Path.Combine(folder, "nested", "window.json"), new Log(lines));
            // A missing file gives null without a warning; the count of two further down would
            // otherwise be three.
            Assert.Null(file.Read());

            file.Write(720, 1280);
            Assert.Equal((720, 1280), file.Read());

            File.WriteAllText(file.Path, "{ not json");
            Assert.Null(file.Read());
            // This is valid JSON, but a width of 3 is too small to accept, so the whole size is
            // dropped, not just the width.
            File.WriteAllText(file.Path, """{ "Width": 3, "Height": 1280 }""");
            Assert.Null(file.Read());
            Assert.Equal(2, lines.Messages(LogLevel.Warning).Count());

            // Left for the window to fit on the screen, but never beyond what a window can be.
            File.WriteAllText(file.Path, """{ "Width": 100000, "Height": 100000 }""");
            // Oversized values are cut to the limit on each side, whereas undersized ones are
            // rejected.
            Assert.Equal((WindowGeometry.MaximumSide, WindowGeometry.MaximumSide), file.Read());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
