using System.Globalization;
using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>The player's F12 screenshots: dated PNGs in the screenshots folder under the data folder, never overwritten.</summary>
public sealed class PlayerScreenshots(string dataFolder, Log log)
{
    public const string FolderName = "screenshots";

    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>fossa-yyyyMMdd-HHmmss.png, with -2, -3 … when that second already has one.</summary>
    public static string FileNameFor(DateTime time, Func<string, bool> taken)
    {
        var stem = "fossa-" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = stem + ".png";
        for (var n = 2; taken(name); n++) name = $"{stem}-{n}.png";
        return name;
    }

    /// <summary>Saves what has been drawn into this frame; a folder that cannot be written costs a warning, not the run.</summary>
    public string? Take(DateTime now)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var path = Path.Combine(Folder, FileNameFor(now, name => File.Exists(Path.Combine(Folder, name))));
            ScreenCapture.SavePng(path);
            log.Info($"Screenshot saved to {path}.");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The screenshot could not be saved in {Folder}: {e.Message}");
            return null;
        }
    }
}
