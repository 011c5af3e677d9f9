/*
 * Passes each conversion to one shared helper, so SetJsonHelper must run before the first ToJson
 * or ToObject.
 */
namespace Parvicore;

/// <summary>The framework's JSON utility; <see cref="BaseComponent"/> installs its helper at start.</summary>
public static class FrameworkJson
{
    private static IJsonHelper? s_JsonHelper;

    /// <summary>
    /// A later call replaces the helper for all callers.
    /// </summary>
    public static void SetJsonHelper(IJsonHelper helper) => s_JsonHelper = helper;

    public static string ToJson(object? obj) => Helper.ToJson(obj);

    public static T? ToObject<T>(string json) => (T?)Helper.ToObject(typeof(T), json);

    public static object? ToObject(Type objectType, string json) => Helper.ToObject(objectType, json);

    /// <summary>
    /// Checked on each use, so a call made too early fails with a clear message.
    /// </summary>
    private static IJsonHelper Helper =>
        s_JsonHelper ?? throw new InvalidOperationException("JSON helper is invalid; the framework's base component installs it at start.");
}
