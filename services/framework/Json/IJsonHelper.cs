namespace Parvicore;

/// <summary>The JSON reader and writer behind <see cref="FrameworkJson"/>.</summary>
public interface IJsonHelper
{
    string ToJson(object? obj);

    object? ToObject(Type objectType, string json);
}
