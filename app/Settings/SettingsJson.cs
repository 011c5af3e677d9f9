using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fossa.App;

/// <summary>
/// The settings file's JSON, generated at build time: names match in any case, comments and trailing
/// commas are allowed, and a name the settings do not have is an error.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(AppSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext;
