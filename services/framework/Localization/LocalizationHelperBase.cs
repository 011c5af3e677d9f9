/*
 * Lets helpers derive from a class while LocalizationManager sees only ILocalizationHelper;
 * derived classes supply the parsing, loading and device language.
 */
namespace Parvicore;

public abstract class LocalizationHelperBase : ILocalizationHelper
{
    public abstract Language SystemLanguage { get; }
    public abstract bool LoadDictionary(string dictionaryAssetName, object dictionaryAsset, object? userData);
    public abstract bool ParseDictionary(object? dictionaryData, object? userData);
    public abstract void ReleaseDictionaryAsset(object dictionaryAsset);
}
