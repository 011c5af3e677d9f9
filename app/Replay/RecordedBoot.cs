using System.Text.Json;
using System.Text.Json.Nodes;
using Fossa.Engine;

namespace Fossa.App;

/// <summary>The application's part of a recording: the settings and options a run booted with, the secret left out.</summary>
public static class RecordedBoot
{
    public static JsonObject Write(AppSettings settings, BootOptions boot) => new()
    {
        ["settings"] = JsonSerializer.SerializeToNode(settings with { AntiAddiction = settings.AntiAddiction with { AppCode = "" } }, SettingsJson.Default.AppSettings),
        ["level"] = boot.Level,
        ["autoplay"] = boot.Autoplay,
    };

    /// <summary>The recorded settings and options; a recording whose settings this build cannot use is refused.</summary>
    public static BootOptions Read(JsonObject app)
    {
        try
        {
            var settings = app["settings"]?.Deserialize(SettingsJson.Default.AppSettings) ?? throw new RecordingException("the recording holds no settings");
            SettingsValidator.Check(settings);
            return new BootOptions(settings, app["level"]?.GetValue<int>(), app["autoplay"]?.GetValue<bool>() ?? false);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or SettingsException)
        {
            throw new RecordingException($"the recording's settings cannot be used: {e.Message}");
        }
    }
}
