using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Parvicore;

/// <summary>
/// Objects as JSON through System.Text.Json; public fields are written too, as stored objects are plain records.
/// The objects are the caller's own types, read by reflection; a trimmed build keeps no such metadata, so there
/// it stores none and says so.
/// </summary>
public sealed class SystemTextJsonHelper : IJsonHelper
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = Resolver(),
    };

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026",
        Justification = "Reflection serves only where it is enabled; a trimmed build switches it off, which makes the branch dead.")]
    private static IJsonTypeInfoResolver Resolver()
    {
        if (JsonSerializer.IsReflectionEnabledByDefault) return new DefaultJsonTypeInfoResolver();
        return JsonTypeInfoResolver.Combine();
    }

    public string ToJson(object? obj) => obj is null ? "null" : JsonSerializer.Serialize(obj, Options.GetTypeInfo(obj.GetType()));

    public object? ToObject(Type objectType, string json) => JsonSerializer.Deserialize(json, Options.GetTypeInfo(objectType));
}
