using Fossa.Engine;

namespace Parvicore;

/// <summary>Checks setting names and hands every call to the helper.</summary>
public sealed class SettingManager(Log log) : ISettingManager
{
    private ISettingHelper? m_SettingHelper;

    public int Count => Helper.Count;

    public void SetSettingHelper(ISettingHelper? settingHelper)
    {
        if (settingHelper is null)
        {
            log.Error("Setting helper is invalid.");
            return;
        }
        m_SettingHelper = settingHelper;
    }

    public bool Load() => Helper.Load();
    public bool Save() => Helper.Save();
    public string[] GetAllSettingNames() => Helper.GetAllSettingNames();
    public void GetAllSettingNames(List<string>? results) => Helper.GetAllSettingNames(results);
    public bool HasSetting(string settingName) => Checked(settingName).HasSetting(settingName);
    public bool RemoveSetting(string settingName) => Checked(settingName).RemoveSetting(settingName);
    public void RemoveAllSettings() => Helper.RemoveAllSettings();
    public bool GetBool(string settingName) => Checked(settingName).GetBool(settingName);
    public bool GetBool(string settingName, bool defaultValue) => Checked(settingName).GetBool(settingName, defaultValue);
    public void SetBool(string settingName, bool value) => Checked(settingName).SetBool(settingName, value);
    public int GetInt(string settingName) => Checked(settingName).GetInt(settingName);
    public int GetInt(string settingName, int defaultValue) => Checked(settingName).GetInt(settingName, defaultValue);
    public void SetInt(string settingName, int value) => Checked(settingName).SetInt(settingName, value);
    public float GetFloat(string settingName) => Checked(settingName).GetFloat(settingName);
    public float GetFloat(string settingName, float defaultValue) => Checked(settingName).GetFloat(settingName, defaultValue);
    public void SetFloat(string settingName, float value) => Checked(settingName).SetFloat(settingName, value);
    public string GetString(string settingName) => Checked(settingName).GetString(settingName);
    public string GetString(string settingName, string defaultValue) => Checked(settingName).GetString(settingName, defaultValue);
    public void SetString(string settingName, string value) => Checked(settingName).SetString(settingName, value);
    public T? GetObject<T>(string settingName) => Checked(settingName).GetObject<T>(settingName);

    public object? GetObject(Type objectType, string settingName)
    {
        if (!CheckedType(objectType)) return null;
        return Checked(settingName).GetObject(objectType, settingName);
    }

    public T? GetObject<T>(string settingName, T? defaultObj) => Checked(settingName).GetObject(settingName, defaultObj);

    public object? GetObject(Type objectType, string settingName, object? defaultObj)
    {
        if (!CheckedType(objectType)) return defaultObj;
        return Checked(settingName).GetObject(objectType, settingName, defaultObj);
    }

    public void SetObject<T>(string settingName, T obj) => Checked(settingName).SetObject(settingName, obj);
    public void SetObject(string settingName, object? obj) => Checked(settingName).SetObject(settingName, obj);

    private ISettingHelper Helper => m_SettingHelper ?? throw new InvalidOperationException("Setting helper is invalid.");

    // An invalid name is reported and still handed on, as the store decides what such a key means.
    private ISettingHelper Checked(string settingName)
    {
        if (string.IsNullOrEmpty(settingName)) log.Error("Setting name is invalid.");
        return Helper;
    }

    private bool CheckedType(Type? objectType)
    {
        if (objectType is not null) return true;
        log.Error("Object type is invalid.");
        return false;
    }
}
