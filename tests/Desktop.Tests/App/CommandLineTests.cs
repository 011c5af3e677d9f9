/*
 * Checks how command-line arguments become LaunchOptions, and what is printed and returned when
 * they are refused. Most cases go through the Run helper, which gives AppCommandLine a callback
 * that records the options instead of starting a game. The last test calls Launch.Run itself,
 * because a bad recording is discovered only when the file is read.
 */
using Fossa.App;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.App;

public sealed class CommandLineTests
{
    /// <summary>
    /// A null Launched means the callback was never reached. The callback returns 0, so an exit
    /// code of 2 can only come from the command line's own checks.
    /// </summary>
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

    /// <summary>
    /// Each row holds the arguments and a text the error must contain. The arguments are split at
    /// every space, so no single value in a row may contain one. The later rows pair options that
    /// are valid alone but refused together.
    /// </summary>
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
    [InlineData("--seed x", "--seed")]
    [InlineData("--replay run.jsonl --autoplay", "--autoplay cannot be used with --replay")]
    [InlineData("--replay run.jsonl --seed 3", "--seed cannot be used with --replay")]
    [InlineData("--replay run.jsonl --data-dir /tmp/d", "--data-dir cannot be used with --replay")]
    [InlineData("--replay run.jsonl --record again.jsonl", "--record cannot be used with --replay")]
    [InlineData("--record run.jsonl --demo", "--record records the game, not the demo scene")]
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
            "--data-dir", "/tmp/d", "--settings", "s.json", "--level", "3", "--lang", "en", "--window", "800x600", "--fullscreen", "--demo",
            "--seed", "-4");

        Assert.Equal(0, exit);
        Assert.NotNull(launched);
        Assert.False(launched.Headless);
        Assert.Equal(new RunLimit(120, 2.5), launched.Limit);
        Assert.True(launched.Autoplay);
        // The option may be repeated, and the requests keep the order in which they were given.
        Assert.Equal([new ScreenshotRequest("a.png", 1), new ScreenshotRequest("dir@x/b.png", 0.5)], launched.Screenshots);
        Assert.Equal(("/tmp/d", "s.json", 3, "en"), (launched.DataDirectory, launched.SettingsFile, launched.Level, launched.Language));
        Assert.Equal((800, 600), launched.Window);
        Assert.True(launched.Fullscreen);
        Assert.True(launched.Demo);
        Assert.Equal(-4, launched.Seed);
    }

    /// <summary>
    /// The first run shows that --headless is accepted with --replay and leaves Record null; the
    /// second that --record goes together with --autoplay and --window, which the refused pairs
    /// above do not cover.
    /// </summary>
    [Fact]
    public void A_replay_takes_only_the_window_options_beside_it()
    {
        var (exit, _, launched) = Run("--replay", "run.jsonl", "--headless");
        Assert.Equal(0, exit);
        Assert.Equal(("run.jsonl", true, null), (launched!.Replay, launched.Headless, launched.Record));

        (exit, _, launched) = Run("--record", "out.jsonl", "--autoplay", "--window", "800x600");
        Assert.Equal(0, exit);
        Assert.Equal("out.jsonl", launched!.Record);
    }

    [Fact]
    public void A_file_that_is_not_a_recording_is_named_and_the_run_exits_with_code_two()
    {
        // The process id keeps two test processes on one machine from sharing the file.
        var file = Path.Combine(Path.GetTempPath(), $"fossa-not-a-recording-{Environment.ProcessId}.jsonl");
        // Valid JSON without the format name, so the refusal is about the missing name and not
        // about broken syntax.
        File.WriteAllText(file, "{\"Window\": {\"Width\": 540}}\n");
        var errors = new StringWriter();
        // Launch.Run reports to Console.Error, which belongs to the whole process; the finally
        // block puts the former writer back even when the assertion fails.
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            Assert.Equal(2, Launch.Run(new LaunchOptions { Replay = file, Headless = true }));
        }
        finally
        {
            Console.SetError(before);
            File.Delete(file);
        }
        Assert.Equal($"--replay: {file} is not a recording of this game (its first line names no \"fossa-run\" format).", errors.ToString().Trim());
    }
}
