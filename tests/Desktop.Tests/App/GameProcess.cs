using System.Diagnostics;

namespace Fossa.Desktop.Tests.App;

/// <summary>The executable in a process of its own, on a given data folder.</summary>
internal static class GameProcess
{
    /// <summary>Where the game's log goes: under the data folder, so the user's own log folder never sees the tests' runs.</summary>
    public static string StateFolder(string data) => Path.Combine(data, "state");

    public static Process Start(string data, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Fossa"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = data,
            Environment = { ["XDG_STATE_HOME"] = StateFolder(data) },
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        return Process.Start(start)!;
    }

    /// <summary>Runs to the end; the exit code and what the game wrote to its error stream and its terminal.</summary>
    public static (int Exit, string Errors, string Output) Run(string data, params string[] args)
    {
        using var game = Start(data, args);
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end by itself");
        return (game.ExitCode, errors.Result, output.Result);
    }
}
