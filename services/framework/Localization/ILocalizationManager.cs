/*
 * Sets out the contract between the text store and its helper, which reads dictionary assets and
 * hands their text back through ParseDictionary.
 */
namespace Parvicore;

/// <summary>The current language and its loaded texts.</summary>
public interface ILocalizationManager
{
    Language Language { get; set; }
    Language SystemLanguage { get; }
    int DictionaryCount { get; }
    void SetLocalizationHelper(ILocalizationHelper? localizationHelper);
    void LoadDictionary(string dictionaryAssetName);
    void LoadDictionary(string dictionaryAssetName, int priority);
    /// <summary>
    /// A second argument of type int picks the priority overload instead; to pass a number as user
    /// data, give a priority too.
    /// </summary>
    void LoadDictionary(string dictionaryAssetName, object? userData);
    void LoadDictionary(string dictionaryAssetName, int priority, object? userData);
    bool ParseDictionary(object? dictionaryData);
    bool ParseDictionary(object? dictionaryData, object? userData);
    string GetString(string? key);
    string GetString(string? key, object? arg0);
    string GetString(string? key, object? arg0, object? arg1);
    string GetString(string? key, object? arg0, object? arg1, object? arg2);
    /// <summary>
    /// One to three plain arguments pick the overloads above; four or more, an object array or a
    /// lone null literal bind here.
    /// </summary>
    string GetString(string? key, params object?[]? args);
    bool HasRawString(string? key);
    string GetRawString(string? key);
    bool AddRawString(string key, string? value);
    bool RemoveRawString(string? key);
    void RemoveAllRawStrings();
}
