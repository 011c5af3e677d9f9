namespace Fossa.Engine;

/// <summary>
/// Resources by path ("Notification", "Ui/CanvasVerified", "Localization/English/Dictionaries/Default"):
/// templates, texts and pictures registered from code, and files under the assets folder, where a
/// path names a file without its extension. A path that is not there loads as null.
/// </summary>
public sealed class ResourceRegistry
{
    private static readonly string[] TextExtensions = [".xml", ".txt", ".json"];

    private readonly Dictionary<string, List<object>> _assets = new(StringComparer.Ordinal);
    private readonly List<FileLoader> _loaders = [];
    private readonly Log _log;

    internal ResourceRegistry(string assetsDirectory, Log log)
    {
        _log = log;
        AssetsDirectory = Path.GetFullPath(assetsDirectory);
        if (!Directory.Exists(AssetsDirectory))
            log.Warning($"Assets folder '{AssetsDirectory}' not found; only resources registered in code can be loaded.");
        AddFileLoader(TextExtensions, file => new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)));
    }

    public string AssetsDirectory { get; }

    /// <summary>Makes an asset loadable by path; it replaces an earlier one of the same type there.</summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = ResourcePath.Normalize(path) ?? throw new ArgumentException($"'{path}' is not a resource path.", nameof(path));
        if (!_assets.TryGetValue(key, out var entries)) _assets[key] = entries = [];
        entries.RemoveAll(e => e.GetType() == asset.GetType());
        entries.Add(asset);
    }

    /// <summary>Teaches the registry to read files with these extensions (tried in order) as assets of type T.</summary>
    public void AddFileLoader<T>(IEnumerable<string> extensions, Func<string, T> load) where T : class =>
        _loaders.Add(new FileLoader(typeof(T), [.. extensions], file => load(file)));

    public T? Load<T>(string path) where T : class
    {
        var key = ResourcePath.Normalize(path);
        if (key is null)
        {
            _log.Warning($"Resource path '{path}' leaves the assets folder or is empty; nothing loaded.");
            return null;
        }
        if (_assets.TryGetValue(key, out var entries) && entries.OfType<T>().FirstOrDefault() is { } registered) return registered;
        return LoadFile<T>(key);
    }

    private T? LoadFile<T>(string key) where T : class
    {
        foreach (var loader in _loaders)
        {
            if (!typeof(T).IsAssignableFrom(loader.Type)) continue;
            foreach (var extension in loader.Extensions)
            {
                var file = Path.Combine(AssetsDirectory, key + extension);
                if (!File.Exists(file)) continue;
                try
                {
                    var asset = (T)loader.Load(file);
                    Register(key, asset);
                    return asset;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    _log.Error($"Resource '{key}' could not be read from '{file}': {e.Message}");
                    return null;
                }
            }
        }
        return null;
    }

    private sealed record FileLoader(Type Type, string[] Extensions, Func<string, object> Load);
}
