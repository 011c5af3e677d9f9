/*
 * Keeps asset handling apart from the manager: DefaultLocalizationHelper passes a TextAsset's text
 * to the manager's ParseDictionary and refuses other assets.
 */
namespace Parvicore;

/// <summary>Reads dictionary resources into the manager's texts.</summary>
public interface ILocalizationHelper
{
    Language SystemLanguage { get; }
    bool LoadDictionary(string dictionaryAssetName, object dictionaryAsset, object? userData);
    bool ParseDictionary(object? dictionaryData, object? userData);
    void ReleaseDictionaryAsset(object dictionaryAsset);
}
