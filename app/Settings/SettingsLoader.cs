using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Fossa.App;

/// <summary>
/// Reads the settings file, lays the FOSSA_SECTION__NAME environment variables over it (FOSSA_AUDIO__VOLUME=0.5),
/// then the command line's overrides, and checks the result.
/// </summary>
public static class SettingsLoader
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "FOSSA_";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <param name="path">The file; a missing default file means the built-in defaults, a missing named file is an error.</param>
    public static AppSettings Load(string? path, IDictionary environment, Func<AppSettings, AppSettings>? commandLine = null)
    {
        var file = path ?? DefaultPath;
        var root = ReadFile(file, mustExist: path is not null);
        ApplyEnvironment(root, environment);
        AppSettings settings;
        try
        {
            settings = root.Deserialize<AppSettings>(Json) ?? new AppSettings();
        }
        catch (JsonException e)
        {
            throw new SettingsException($"Setting {Describe(e.Path)} in {file} or the FOSSA_* variables is not usable: {FirstLine(e.Message)}");
        }
        if (commandLine is not null) settings = commandLine(settings);
        SettingsValidator.Check(settings);
        return settings;
    }

    private static JsonObject ReadFile(string file, bool mustExist)
    {
        if (!File.Exists(file))
        {
            if (mustExist) throw new SettingsException($"The settings file {file} does not exist.");
            return [];
        }
        try
        {
            return JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new SettingsException($"The settings file {file} must hold a JSON object.");
        }
        catch (JsonException e)
        {
            throw new SettingsException($"The settings file {file} is not valid JSON: {FirstLine(e.Message)}");
        }
        catch (IOException e)
        {
            throw new SettingsException($"The settings file {file} cannot be read: {e.Message}");
        }
    }

    private static void ApplyEnvironment(JsonObject root, IDictionary environment)
    {
        foreach (DictionaryEntry entry in environment)
        {
            if (entry.Key is not string name || !name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase)) continue;
            var path = name[EnvironmentPrefix.Length..].Split("__");
            // Other FOSSA_ variables (the build slot, for one) are not settings.
            if (path.Length is < 1 or > 2 || path.Any(string.IsNullOrEmpty)) continue;
            var target = root;
            for (var i = 0; i < path.Length - 1; i++)
            {
                var key = FindKey(target, path[i]) ?? path[i];
                if (target[key] is not JsonObject child) target[key] = child = [];
                target = child;
            }
            if (path.Length == 1 && !IsTopLevelValue(path[0])) continue;
            var leaf = FindKey(target, path[^1]) ?? path[^1];
            target[leaf] = ToNode(entry.Value as string ?? "");
        }
    }

    private static bool IsTopLevelValue(string name) => name.Equals(nameof(AppSettings.Language), StringComparison.OrdinalIgnoreCase);

    private static string? FindKey(JsonObject node, string name) =>
        node.Select(p => p.Key).FirstOrDefault(k => k.Equals(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Numbers and true/false keep their JSON type; anything else is text.</summary>
    private static JsonNode ToNode(string value)
    {
        if (bool.TryParse(value, out var flag)) return JsonValue.Create(flag);
        if (double.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var number)) return JsonValue.Create(number);
        return JsonValue.Create(value);
    }

    private static string Describe(string? path) => string.IsNullOrEmpty(path) ? "(the whole file)" : path.TrimStart('$', '.');

    private static string FirstLine(string message) => message.Split('\n')[0].Trim();
}
