using System.Diagnostics;

namespace Fossa.Engine.Tests.Storage;

/// <summary>Runs mount and umount for the fixtures that need a disk of their own.</summary>
internal static class Mounts
{
    public static bool CanMount => Environment.UserName == "root";

    public static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {error}");
    }
}
