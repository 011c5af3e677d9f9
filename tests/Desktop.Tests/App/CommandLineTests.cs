using Fossa.App;

namespace Fossa.Desktop.Tests.App;

public sealed class CommandLineTests
{
    private static (int Exit, string Errors, LaunchOptions? Launched) Run(params string[] args)
    {
        LaunchOptions? launched = null;
        var errors = new StringWriter();
        var exit = AppCommandLine.Run(args, o =>
        {
            launched = o;
            return 0;
        }, errors);
        return (exit, errors.ToString(), launched);
    }

    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames many", "--frames")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--level 0", "--level")]
    [InlineData("--window 540", "--window")]
    [InlineData("--window 20x20", "--window")]
    [InlineData("--screenshot shot.png", "FILE@SECONDS")]
    [InlineData("--screenshot shot.jpg@2", ".png")]
    [InlineData("--screenshot shot.png@soon", "soon")]
    [InlineData("--lang fr", "fr")]
    [InlineData("--headless --screenshot shot.png@1", "--headless")]
    [InlineData("--no-such-option", "--no-such-option")]
    public void ABadValueIsExplainedAndExitsWithCodeTwoWithoutRunning(string args, string mentioned)
    {
        var (exit, errors, launched) = Run(args.Split(' '));

        Assert.Equal(2, exit);
        Assert.Contains(mentioned, errors, StringComparison.Ordinal);
        Assert.Null(launched);
    }

    [Fact]
    public void EveryOptionReachesTheRun()
    {
        var (exit, _, launched) = Run(
            "--frames", "120", "--seconds", "2.5", "--autoplay", "--screenshot", "a.png@1", "--screenshot", "dir@x/b.png@0.5",
            "--data-dir", "/tmp/d", "--settings", "s.json", "--level", "3", "--lang", "en", "--window", "800x600", "--fullscreen", "--demo");

        Assert.Equal(0, exit);
        Assert.NotNull(launched);
        Assert.False(launched.Headless);
        Assert.Equal(new RunLimit(120, 2.5), launched.Limit);
        Assert.True(launched.Autoplay);
        Assert.Equal([new ScreenshotRequest("a.png", 1), new ScreenshotRequest("dir@x/b.png", 0.5)], launched.Screenshots);
        Assert.Equal(("/tmp/d", "s.json", 3, "en"), (launched.DataDirectory, launched.SettingsFile, launched.Level, launched.Language));
        Assert.Equal((800, 600), launched.Window);
        Assert.True(launched.Fullscreen);
        Assert.True(launched.Demo);
    }
}
