using Fossa.Engine;

namespace Parvicore;

/// <summary>The device's language as a framework language, and text resources handed to the parser.</summary>
public abstract class DefaultLocalizationHelper(GameEngine engine, ILocalizationManager manager) : LocalizationHelperBase
{
    protected GameEngine Engine { get; } = engine;
    protected ILocalizationManager Manager { get; } = manager;

    public override Language SystemLanguage => FromSystemLanguage(Engine.Application.SystemLanguage);

    /// <summary>Chinese and simplified Chinese are simplified Chinese; every other language the platform names is English.</summary>
    public static Language FromSystemLanguage(SystemLanguage systemLanguage) => systemLanguage switch
    {
        Fossa.Engine.SystemLanguage.Chinese or Fossa.Engine.SystemLanguage.ChineseSimplified => Language.ChineseSimplified,
        _ when Enum.IsDefined(systemLanguage) => Language.English,
        _ => Language.Unspecified,
    };

    public override bool LoadDictionary(string dictionaryAssetName, object dictionaryAsset, object? userData)
    {
        if (dictionaryAsset is TextAsset text) return Manager.ParseDictionary(text.Text, userData);
        Engine.Log.Warning($"Dictionary asset '{dictionaryAssetName}' is no text.");
        return false;
    }

    // Text resources stay cached by the registry.
    public override void ReleaseDictionaryAsset(object dictionaryAsset)
    {
    }
}
