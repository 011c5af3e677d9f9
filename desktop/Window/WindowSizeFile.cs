using System.Text.Json;
using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>Remembers the window's size between runs in a small JSON file. A bad file is ignored, never fatal.</summary>
public sealed class WindowSizeFile(string path, Log log)
{
    internal sealed record Size(int Width, int Height);

    public string Path { get; } = path;

    public (int Width, int Height)? Read()
    {
        if (!File.Exists(Path)) return null;
        try
        {
            var size = JsonSerializer.Deserialize(File.ReadAllText(Path), WindowSizeJson.Default.Size);
            // A size beyond what any window takes is left to the screen fit, which scales it down.
            if (size is { Width: >= WindowGeometry.MinimumSide, Height: >= WindowGeometry.MinimumSide })
                return (Math.Min(size.Width, WindowGeometry.MaximumSide), Math.Min(size.Height, WindowGeometry.MaximumSide));
            log.Warning($"Ignoring the remembered window size in {Path}: it is not a usable size.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Ignoring the remembered window size in {Path}: {e.Message}");
        }
        return null;
    }

    public void Write(int width, int height)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            File.WriteAllText(Path, JsonSerializer.Serialize(new Size(width, height), WindowSizeJson.Default.Size));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remember the window size in {Path}: {e.Message}");
        }
    }
}

/// <summary>The window size file's JSON, generated at build time.</summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(WindowSizeFile.Size))]
internal sealed partial class WindowSizeJson : System.Text.Json.Serialization.JsonSerializerContext;
