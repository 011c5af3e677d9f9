/*
 * Separates SettingManager, which checks arguments, from the store that holds the values. The
 * manager passes an empty name on but stops a null one, and it replaces or refuses null texts
 * before they get here. PlayerPrefsSettingHelper implements it through SettingHelperBase.
 */
namespace Parvicore;

/// <summary>Where named settings are kept.</summary>
public interface ISettingHelper
{
    /// <summary>
    /// May be negative: PlayerPrefsSettingHelper gives -1 for a number it cannot know.
    /// </summary>
    int Count { get; }
    bool Load();
    bool Save();
    string[] GetAllSettingNames();
    /// <summary>
    /// The list may be null, so an implementation has to check it.
    /// </summary>
    void GetAllSettingNames(List<string>? results);
    bool HasSetting(string settingName);
    bool RemoveSetting(string settingName);
    void RemoveAllSettings();
    bool GetBool(string settingName);
    bool GetBool(string settingName, bool defaultValue);
    void SetBool(string settingName, bool value);
    int GetInt(string settingName);
    int GetInt(string settingName, int defaultValue);
    void SetInt(string settingName, int value);
    float GetFloat(string settingName);
    float GetFloat(string settingName, float defaultValue);
    void SetFloat(string settingName, float value);
    string GetString(string settingName);
    string GetString(string settingName, string defaultValue);
    void SetString(string settingName, string value);
    T? GetObject<T>(string settingName);
    object? GetObject(Type objectType, string settingName);
    T? GetObject<T>(string settingName, T? defaultObj);
    object? GetObject(Type objectType, string settingName, object? defaultObj);
    void SetObject<T>(string settingName, T obj);
    void SetObject(string settingName, object? obj);
}
