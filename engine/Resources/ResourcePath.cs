namespace Fossa.Engine;

internal static class ResourcePath
{
    /// <summary>The path with forward slashes and no outer slashes; null when empty, rooted or climbing out with "..".</summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path)) return null;
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(p => p is "." or "..")) return null;
        return string.Join('/', parts);
    }
}
