using System.Text.Json;

namespace Parvicore;

/// <summary>Objects as JSON through System.Text.Json; public fields are written too, as stored objects are plain records.</summary>
public sealed class SystemTextJsonHelper : IJsonHelper
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public string ToJson(object? obj) => obj is null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), Options);

    public object? ToObject(Type objectType, string json) => JsonSerializer.Deserialize(json, objectType, Options);
}
