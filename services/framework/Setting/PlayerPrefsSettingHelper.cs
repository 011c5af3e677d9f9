/*
 * Maps the settings contract onto Engine.Prefs, which stores ints, floats and strings. Values are
 * not cached here: getters read the store at the time of the call and setters write to it, while
 * Save flushes it. Object reads meet in ReadObject and object writes in the non-generic SetObject,
 * so JSON failures are handled once for each direction. Names arrive as the caller gave them;
 * SettingManager does the checking.
 */
using System.Text.Json;

namespace Parvicore;

/// <summary>Settings straight on the preference store: bools as 1 / 0, objects as JSON text.</summary>
public sealed class PlayerPrefsSettingHelper : SettingHelperBase
{
    /// <summary>The store cannot count its keys.</summary>
    public override int Count => -1;

    /// <summary>
    /// There is nothing to read ahead, as the getters go to the store themselves.
    /// </summary>
    public override bool Load() => true;

    public override bool Save()
    {
        Engine.Prefs.Flush();
        return true;
    }

    /// <summary>
    /// Gives an empty array even when settings exist, so do not take it to mean that the store is
    /// empty.
    /// </summary>
    public override string[] GetAllSettingNames()
    {
        Engine.Log.Warning("GetAllSettingNames is not supported.");
        return [];
    }

    /// <summary>
    /// The list is left as it was passed in, neither cleared nor filled.
    /// </summary>
    public override void GetAllSettingNames(List<string>? results)
    {
        if (results is null)
        {
            Engine.Log.Error("Results is invalid.");
            return;
        }
        Engine.Log.Warning("GetAllSettingNames is not supported.");
    }

    public override bool HasSetting(string settingName) => Engine.Prefs.HasKey(settingName);

    public override bool RemoveSetting(string settingName)
    {
        // Tested first so that the result can tell a removed key from one that was not there.
        if (!Engine.Prefs.HasKey(settingName)) return false;
        Engine.Prefs.DeleteKey(settingName);
        return true;
    }

    /// <summary>Empties the whole preference store, the game's progress included.</summary>
    public override void RemoveAllSettings() => Engine.Prefs.DeleteAll();

    /// <summary>
    /// Any number but zero reads as true, so a 2 stored with SetInt counts as true.
    /// </summary>
    public override bool GetBool(string settingName) => Engine.Prefs.GetInt(settingName) != 0;
    /// <summary>
    /// The default travels as 1 or 0, because the store is asked for an int.
    /// </summary>
    public override bool GetBool(string settingName, bool defaultValue) => Engine.Prefs.GetInt(settingName, defaultValue ? 1 : 0) != 0;
    public override void SetBool(string settingName, bool value) => Engine.Prefs.SetInt(settingName, value ? 1 : 0);

    public override int GetInt(string settingName) => Engine.Prefs.GetInt(settingName);
    public override int GetInt(string settingName, int defaultValue) => Engine.Prefs.GetInt(settingName, defaultValue);
    public override void SetInt(string settingName, int value) => Engine.Prefs.SetInt(settingName, value);

    public override float GetFloat(string settingName) => Engine.Prefs.GetFloat(settingName);
    public override float GetFloat(string settingName, float defaultValue) => Engine.Prefs.GetFloat(settingName, defaultValue);
    public override void SetFloat(string settingName, float value) => Engine.Prefs.SetFloat(settingName, value);

    public override string GetString(string settingName) => Engine.Prefs.GetString(settingName);
    public override string GetString(string settingName, string defaultValue) => Engine.Prefs.GetString(settingName, defaultValue);
    public override void SetString(string settingName, string value) => Engine.Prefs.SetString(settingName, value);

    /// <summary>
    /// Goes through the overload taking a Type, so that both forms decode and report in the same
    /// way.
    /// </summary>
    public override T? GetObject<T>(string settingName) where T : default => (T?)GetObject(typeof(T), settingName);

    public override object? GetObject(Type objectType, string settingName) => ReadObject(objectType, settingName, null);

    /// <summary>
    /// An absent key returns the default without touching the JSON; a key holding empty or
    /// unreadable text gets the same default from ReadObject.
    /// </summary>
    public override T? GetObject<T>(string settingName, T? defaultObj) where T : default =>
        Engine.Prefs.HasKey(settingName) ? (T?)ReadObject(typeof(T), settingName, defaultObj) : defaultObj;

    public override object? GetObject(Type objectType, string settingName, object? defaultObj) =>
        Engine.Prefs.HasKey(settingName) ? ReadObject(objectType, settingName, defaultObj) : defaultObj;

    /// <summary>
    /// The cast to object selects the non-generic overload. Without it the call would bind to this
    /// method again and recurse until the stack ran out.
    /// </summary>
    public override void SetObject<T>(string settingName, T obj) => SetObject(settingName, (object?)obj);

    public override void SetObject(string settingName, object? obj)
    {
        try
        {
            // The JSON is made before SetString is called, so a class that cannot be serialized
            // leaves the earlier value in place.
            Engine.Prefs.SetString(settingName, FrameworkJson.ToJson(obj));
        }
        catch (NotSupportedException e)
        {
            Engine.Log.Error($"Setting '{settingName}' cannot hold a {obj?.GetType().Name} as JSON: {e.Message}");
        }
    }

    // No text reads as the fallback; text that is no JSON of the class is reported and reads as the fallback too, and stays stored.
    private object? ReadObject(Type objectType, string settingName, object? fallback)
    {
        var json = Engine.Prefs.GetString(settingName);
        // GetObject without a default gets here with no HasKey test, so this is where a missing
        // setting becomes the fallback.
        if (json.Length == 0) return fallback;
        // Bad JSON and unsupported classes are the failures absorbed here; other exceptions reach
        // the caller.
        try
        {
            return FrameworkJson.ToObject(objectType, json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Engine.Log.Error($"Setting '{settingName}' holds no {objectType.Name} as JSON: {e.Message}");
            return fallback;
        }
    }
}
