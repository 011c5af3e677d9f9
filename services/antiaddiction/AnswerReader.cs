using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Parvicore.Antiaddiction;

/// <summary>Reads a server's JSON answer; an answer that is no document of the expected form yields null and the reason.</summary>
internal static class AnswerReader
{
    public static T? Read<T>(string text, JsonTypeInfo<T> type, out string error) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize(text, type);
            error = value is null ? "the answer is empty" : "";
            return value;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }
}
