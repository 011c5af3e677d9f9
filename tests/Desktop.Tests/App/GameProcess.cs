using System.Diagnostics;

namespace Fossa.Desktop.Tests.App;

/// <summary>The executable in a process of its own, on a given data folder.</summary>
internal static class GameProcess
{
    public static Process Start(string data, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Fossa"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = data,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        return Process.Start(start)!;
    }

    /// <summary>Runs to the end; the exit code and what the game wrote to its error stream.</summary>
    public static (int Exit, string Errors) Run(string data, params string[] args)
    {
        using var game = Start(data, args);
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end by itself");
        return (game.ExitCode, errors.Result);
    }
}
