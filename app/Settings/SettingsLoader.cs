using System.Collections;
using System.Reflection;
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


    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <param name="path">The file; a missing default file means the built-in defaults, a missing named file is an error.</param>
    public static AppSettings Load(string? path, IDictionary environment, Func<AppSettings, AppSettings>? commandLine = null)
    {
        var file = path ?? DefaultPath;
        var root = ReadFile(file, mustExist: path is not null);
        var variables = ApplyEnvironment(root, environment);
        RefuseNulls(root, file);
        AppSettings settings;
        try
        {
            settings = root.Deserialize(SettingsJson.Default.AppSettings) ?? new AppSettings();
        }
        catch (JsonException e)
        {
            var setting = Describe(e.Path);
            // Only the variable's name: its value may be the identity service's secret.
            var source = variables.TryGetValue(setting, out var variable) ? variable : file;
            throw new SettingsException($"Setting {setting} from {source} is not usable: {Explain(e)}");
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

    /// <summary>Lays the variables over the file; returns which variable set each setting ("audio.volume" → FOSSA_AUDIO__VOLUME).</summary>
    private static Dictionary<string, string> ApplyEnvironment(JsonObject root, IDictionary environment)
    {
        var applied = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (DictionaryEntry entry in environment)
        {
            if (entry.Key is not string name || !name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase)) continue;
            var path = name[EnvironmentPrefix.Length..].Split("__");
            // Other FOSSA_ variables (the build slot, for one) are not settings.
            if (path.Length is < 1 or > 2 || path.Any(string.IsNullOrEmpty)) continue;
            if (path.Length == 1 && !IsTopLevelValue(path[0])) continue;
            var target = root;
            var keys = new string[path.Length];
            for (var i = 0; i < path.Length - 1; i++)
            {
                keys[i] = FindKey(target, path[i]) ?? path[i];
                if (target[keys[i]] is not JsonObject child) target[keys[i]] = child = [];
                target = child;
            }
            keys[^1] = FindKey(target, path[^1]) ?? path[^1];
            target[keys[^1]] = ToNode(entry.Value as string ?? "", SettingType(path));
            applied[string.Join('.', keys)] = name;
        }
        return applied;
    }

    /// <summary>A JSON null would leave a section or a value missing; only the file can hold one, as variables are text.</summary>
    private static void RefuseNulls(JsonObject root, string file)
    {
        foreach (var (name, node) in root)
        {
            if (node is null) throw new SettingsException($"Setting {name} from {file} is not usable: it takes a value, not null.");
            if (node is not JsonObject section) continue;
            foreach (var (key, value) in section)
                if (value is null) throw new SettingsException($"Setting {name}.{key} from {file} is not usable: it takes a value, not null.");
        }
    }

    private static bool IsTopLevelValue(string name) => name.Equals(nameof(AppSettings.Language), StringComparison.OrdinalIgnoreCase);

    private static string? FindKey(JsonObject node, string name) =>
        node.Select(p => p.Key).FirstOrDefault(k => k.Equals(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>For a text setting the value stays text (an identity number is not a number); otherwise finite numbers and true/false keep their JSON type.</summary>
    private static JsonNode ToNode(string value, Type? setting)
    {
        if (setting == typeof(string)) return JsonValue.Create(value);
        if (bool.TryParse(value, out var flag)) return JsonValue.Create(flag);
        if (double.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var number) && double.IsFinite(number)) return JsonValue.Create(number);
        return JsonValue.Create(value);
    }

    /// <summary>The type of the setting at a path such as ["Audio", "Volume"], or null when there is no such setting.</summary>
    private static Type? SettingType(string[] path)
    {
        // The generated JSON metadata knows the settings' shape, without reflection.
        var type = typeof(AppSettings);
        foreach (var name in path)
        {
            var info = SettingsJson.Default.GetTypeInfo(type);
            var property = info?.Properties.FirstOrDefault(p => p.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
            if (property is null) return null;
            type = property.PropertyType;
        }
        return type;
    }

    /// <summary>What was expected, in words, rather than the serializer's type names and positions in the merged text.</summary>
    private static string Explain(JsonException e)
    {
        var message = FirstLine(e.Message);
        if (message.Contains("could not be mapped", StringComparison.Ordinal)) return "this game has no such setting.";
        if (message.Contains("System.Single", StringComparison.Ordinal) || message.Contains("System.Double", StringComparison.Ordinal)) return "it takes a number.";
        if (message.Contains("System.Int32", StringComparison.Ordinal)) return "it takes a whole number.";
        if (message.Contains("System.Boolean", StringComparison.Ordinal)) return "it takes true or false.";
        if (message.Contains("System.String", StringComparison.Ordinal)) return "it takes text in quotes.";
        return message;
    }

    private static string Describe(string? path) => string.IsNullOrEmpty(path) ? "(the whole file)" : path.TrimStart('$', '.');

    private static string FirstLine(string message) => message.Split('\n')[0].Trim();
}
