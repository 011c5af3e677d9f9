using System.Globalization;

namespace Fossa.Engine;

/// <summary>Renames a file that cannot be used (with its SQLite side files) so that a fresh one can take its place.</summary>
internal static class DamagedFile
{
    /// <summary>The new name of the main file, or null when it was not there or could not be moved.</summary>
    public static string? MoveAside(string path)
    {
        var aside = FreeName($"{path}.damaged-{TimeProvider.System.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}");
        try
        {
            var moved = Move(path, aside);
            foreach (var suffix in PreferenceFile.SideSuffixes) Move(path + suffix, aside + suffix);
            return moved ? aside : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place: opening a fresh file then fails too, and the store goes on in memory.
            return null;
        }
    }

    private static bool Move(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else if (File.Exists(from)) File.Move(from, to);
        else return false;
        return true;
    }

    private static string FreeName(string wanted)
    {
        var name = wanted;
        for (var i = 1; File.Exists(name) || Directory.Exists(name); i++) name = $"{wanted}-{i}";
        return name;
    }
}
