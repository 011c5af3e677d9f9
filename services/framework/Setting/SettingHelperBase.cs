/*
 * Combines the settings contract with the engine's Behaviour, so that a store can be added to an
 * object with AddComponent and reach the engine through its base class. It holds no state and no
 * logic: the contract's members are declared abstract again, and PlayerPrefsSettingHelper
 * overrides them. A member added to ISettingHelper needs a declaration here and an override in the
 * derived class.
 */
using Fossa.Engine;

namespace Parvicore;

/// <summary>A settings helper that lives on the framework's object tree.</summary>
public abstract class SettingHelperBase : Behaviour, ISettingHelper
{
    public abstract int Count { get; }
    public abstract bool Load();
    public abstract bool Save();
    public abstract string[] GetAllSettingNames();
    public abstract void GetAllSettingNames(List<string>? results);
    public abstract bool HasSetting(string settingName);
    public abstract bool RemoveSetting(string settingName);
    public abstract void RemoveAllSettings();
    public abstract bool GetBool(string settingName);
    public abstract bool GetBool(string settingName, bool defaultValue);
    public abstract void SetBool(string settingName, bool value);
    public abstract int GetInt(string settingName);
    public abstract int GetInt(string settingName, int defaultValue);
    public abstract void SetInt(string settingName, int value);
    public abstract float GetFloat(string settingName);
    public abstract float GetFloat(string settingName, float defaultValue);
    public abstract void SetFloat(string settingName, float value);
    public abstract string GetString(string settingName);
    public abstract string GetString(string settingName, string defaultValue);
    public abstract void SetString(string settingName, string value);
    /// <summary>
    /// T has no constraint, so T? means "possibly default", not Nullable. An override has to repeat
    /// that with "where T : default", or the compiler reads the signature differently.
    /// </summary>
    public abstract T? GetObject<T>(string settingName);
    public abstract object? GetObject(Type objectType, string settingName);
    public abstract T? GetObject<T>(string settingName, T? defaultObj);
    public abstract object? GetObject(Type objectType, string settingName, object? defaultObj);
    public abstract void SetObject<T>(string settingName, T obj);
    public abstract void SetObject(string settingName, object? obj);
}
