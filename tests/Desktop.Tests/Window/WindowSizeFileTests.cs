using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

public sealed class WindowSizeFileTests
{
    [Fact]
    public void ASizeIsRememberedAndADamagedOrAbsurdFileIsIgnoredWithAWarning()
    {
        var folder = Directory.CreateTempSubdirectory("fossa-window-").FullName;
        try
        {
            var lines = new CapturingLogSink();
            var file = new WindowSizeFile(Path.Combine(folder, "nested", "window.json"), new Log(lines));
            Assert.Null(file.Read());

            file.Write(720, 1280);
            Assert.Equal((720, 1280), file.Read());

            File.WriteAllText(file.Path, "{ not json");
            Assert.Null(file.Read());
            File.WriteAllText(file.Path, """{ "Width": 3, "Height": 1280 }""");
            Assert.Null(file.Read());
            Assert.Equal(2, lines.Messages(LogLevel.Warning).Count());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
