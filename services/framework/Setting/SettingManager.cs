/*
 * Stands between SettingComponent and the helper that stores the values. Calls with a setting name
 * run through Read or Write, which ask Forwarded for the helper and invoke the given delegate only
 * when there is one. A null name or a missing helper is therefore logged and ends in a fallback or
 * in no action, not in an exception. SetSettingHelper has to be called before the rest is useful.
 */
using Fossa.Engine;

namespace Parvicore;

/// <summary>Checks setting names and hands every call to the helper.</summary>
public sealed class SettingManager(Log log) : ISettingManager
{
    private ISettingHelper? m_SettingHelper;

    /// <summary>
    /// A helper's -1 passes through unchanged; 0 here can also mean that no helper is set, which is
    /// logged.
    /// </summary>
    public int Count => Helper?.Count ?? 0;

    public void SetSettingHelper(ISettingHelper? settingHelper)
    {
        // A null is refused and the current helper stays.
        if (settingHelper is null)
        {
            log.Error("Setting helper is invalid.");
            return;
        }
        m_SettingHelper = settingHelper;
    }

    /// <summary>
    /// False means either that the helper failed or that there is none; only the second is logged
    /// here.
    /// </summary>
    public bool Load() => Helper?.Load() ?? false;
    public bool Save() => Helper?.Save() ?? false;
    public string[] GetAllSettingNames() => Helper?.GetAllSettingNames() ?? [];
    public void GetAllSettingNames(List<string>? results) => Helper?.GetAllSettingNames(results);
    public bool HasSetting(string settingName) => Read(settingName, h => h.HasSetting(settingName), false);
    /// <summary>
    /// False covers a setting that was not there as well as a call that could not be forwarded.
    /// </summary>
    public bool RemoveSetting(string settingName) => Read(settingName, h => h.RemoveSetting(settingName), false);
    public void RemoveAllSettings() => Helper?.RemoveAllSettings();
    public bool GetBool(string settingName) => Read(settingName, h => h.GetBool(settingName), false);
    /// <summary>
    /// The default is given twice on purpose: the helper uses it for an absent key, and Read
    /// returns it when the helper is not called at all.
    /// </summary>
    public bool GetBool(string settingName, bool defaultValue) => Read(settingName, h => h.GetBool(settingName, defaultValue), defaultValue);
    public void SetBool(string settingName, bool value) => Write(settingName, h => h.SetBool(settingName, value));
    public int GetInt(string settingName) => Read(settingName, h => h.GetInt(settingName), 0);
    public int GetInt(string settingName, int defaultValue) => Read(settingName, h => h.GetInt(settingName, defaultValue), defaultValue);
    public void SetInt(string settingName, int value) => Write(settingName, h => h.SetInt(settingName, value));
    public float GetFloat(string settingName) => Read(settingName, h => h.GetFloat(settingName), 0f);
    public float GetFloat(string settingName, float defaultValue) => Read(settingName, h => h.GetFloat(settingName, defaultValue), defaultValue);
    public void SetFloat(string settingName, float value) => Write(settingName, h => h.SetFloat(settingName, value));
    public string GetString(string settingName) => Read(settingName, h => h.GetString(settingName), "");
    /// <summary>
    /// Both uses of the default replace null with "", so neither the helper nor the caller receives
    /// a null default.
    /// </summary>
    public string GetString(string settingName, string defaultValue) => Read(settingName, h => h.GetString(settingName, defaultValue ?? ""), defaultValue ?? "");

    public void SetString(string settingName, string value)
    {
        // Checked before the name, so a call with both null reports only the value.
        if (value is null)
        {
            log.Error("Setting value is invalid.");
            return;
        }
        Write(settingName, h => h.SetString(settingName, value));
    }

    public T? GetObject<T>(string settingName) => Read(settingName, h => h.GetObject<T>(settingName), default);

    public object? GetObject(Type objectType, string settingName)
    {
        // The type is checked before the name, and a null one returns without asking the helper.
        if (!CheckedType(objectType)) return null;
        return Read(settingName, h => h.GetObject(objectType, settingName), null);
    }

    public T? GetObject<T>(string settingName, T? defaultObj) => Read(settingName, h => h.GetObject(settingName, defaultObj), defaultObj);

    public object? GetObject(Type objectType, string settingName, object? defaultObj)
    {
        if (!CheckedType(objectType)) return defaultObj;
        return Read(settingName, h => h.GetObject(objectType, settingName, defaultObj), defaultObj);
    }

    /// <summary>
    /// Null objects are not stopped here, unlike null texts in SetString; the helper decides how to
    /// store them.
    /// </summary>
    public void SetObject<T>(string settingName, T obj) => Write(settingName, h => h.SetObject(settingName, obj));
    public void SetObject(string settingName, object? obj) => Write(settingName, h => h.SetObject(settingName, obj));

    /// <summary>
    /// Logs on each read while unset, so Forwarded and the members above read it once per call.
    /// </summary>
    private ISettingHelper? Helper
    {
        get
        {
            if (m_SettingHelper is null) log.Error("Setting helper is invalid.");
            return m_SettingHelper;
        }
    }

    /// <summary>
    /// For example, GetInt(null, 5) logs the bad name, skips the delegate and returns 5.
    /// </summary>
    private T Read<T>(string? settingName, Func<ISettingHelper, T> read, T fallback) =>
        Forwarded(settingName) is { } helper ? read(helper) : fallback;

    private void Write(string? settingName, Action<ISettingHelper> write)
    {
        // With a null name or no helper the write is dropped; the log is the only sign, as the
        // setters return nothing.
        if (Forwarded(settingName) is { } helper) write(helper);
    }

    // An empty name is reported and still handed on, as the store decides what such a key means; an absent one cannot be.
    private ISettingHelper? Forwarded(string? settingName)
    {
        if (string.IsNullOrEmpty(settingName)) log.Error("Setting name is invalid.");
        // An empty name logs and still returns the helper. A null one returns before Helper is
        // read, so a missing helper is not reported on top of it.
        return settingName is null ? null : Helper;
    }

    /// <summary>
    /// Guards the overloads that take a Type; the generic ones have their type from the compiler
    /// and skip it.
    /// </summary>
    private bool CheckedType(Type? objectType)
    {
        if (objectType is not null) return true;
        log.Error("Object type is invalid.");
        return false;
    }
}
