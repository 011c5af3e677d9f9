/*
 * Keeps the game's texts in one current language by fronting the LocalizationManager that Awake
 * adds to the same game object. Start installs the XML helper, takes a language from the ad
 * component, the saved setting, the base component or the device, and only then loads the
 * dictionary. That order matters, because both the asset path and the parser's language filter
 * read Manager.Language. ChangeLanguage goes through the same load at run time, after clearing the
 * old texts. The lookup methods pass straight to the manager.
 */
using System.Globalization;
using Fossa.Engine;

namespace Parvicore;

/// <summary>
/// The framework's language service. At start it starts the ad bridge, settles the language from the
/// host, the player's saved choice or the device, and loads that language's "Default" dictionary.
/// </summary>
public sealed class LocalizationComponent : ComponentBase
{
    /// <summary>
    /// Names the setting that ChangeLanguage writes and UsePlayersChoice reads. The value is the
    /// enum's number, so renaming the key or renumbering Language breaks choices already saved.
    /// </summary>
    public const string LanguageSettingName = "App_Language5";
    public const string DefaultDictionaryName = "Default";
    /// <summary>
    /// The language goes in by its enum name: English and "Default" give
    /// "Localization/English/Dictionaries/Default".
    /// </summary>
    private const string DictionaryAssetPath = "Localization/{0}/Dictionaries/{1}";
    private const string UiSpriteAssetPath = "UiSprite/{0}/{1}";

    private ILocalizationManager? m_LocalizationManager;
    /// <summary>
    /// Governs both directions: whether Start reads the saved choice and whether ChangeLanguage
    /// writes one.
    /// </summary>
    internal bool m_SaveLanguage;
    private bool m_AllowSetLanguage;

    public bool SaveLanguage => m_SaveLanguage;

    public bool AllowSetLanguage
    {
        get => m_AllowSetLanguage;
        set => m_AllowSetLanguage = value;
    }

    public ILocalizationManager LocalizationManager => Manager;

    public Language Language
    {
        get => Manager.Language;
        set => Manager.Language = value;
    }

    public Language SystemLanguage => Manager.SystemLanguage;

    public int DictionaryCount => Manager.DictionaryCount;

    /// <summary>
    /// Throws until Awake has added the manager, so the public members that go through it cannot be
    /// used earlier.
    /// </summary>
    private ILocalizationManager Manager => m_LocalizationManager ?? throw new InvalidOperationException("Localization manager is invalid.");

    protected override void Awake() => m_LocalizationManager = GameObject.AddComponent<LocalizationManager>();

    protected override void Start()
    {
        var baseComponent = GameEntry.GetGfComponent<BaseComponent>();
        if (baseComponent is null)
        {
            Engine.Log.Error("Base component is invalid.");
            return;
        }
        // Must come before SystemLanguage is read or a dictionary is loaded, since both need the
        // helper.
        Manager.SetLocalizationHelper(new XmlLocalizationHelper(Engine, Manager));
        Engine.Log.Debug($"!Editor模式，初始化AD模块：{Language.Unspecified}");
        var ad = GameEntry.Ad;
        if (ad is null) Engine.Log.Error("Ad component is invalid.");
        ad?.Init();
        // With no ad component the host counts as having no opinion, and the choice falls to the
        // first case below.
        var hostLanguage = ad?.GetAppLanguage() ?? Language.Unspecified;
        Engine.Log.Debug($"!Editor模式，设置语言为：{hostLanguage}");
        switch (hostLanguage)
        {
            case Language.Unspecified:
                SetAllowSetLanguage(true);
                if (m_SaveLanguage) UsePlayersChoice();
                else UseConfiguredLanguage(baseComponent);
                break;
            // A host that names one of these languages overrides the saved choice and withdraws
            // permission to change it.
            case Language.ChineseSimplified or Language.English:
                SetAllowSetLanguage(false);
                Manager.Language = hostLanguage;
                break;
        }
        Engine.Log.Debug($"当前设置的语言是：{Manager.Language}");
        LoadDictionary(DefaultDictionaryName, false, null);
    }

    /// <summary>Switches the language, reloads the texts and opens the game scene afresh. The caller checks <see cref="AllowSetLanguage"/>.</summary>
    public void ChangeLanguage(Language language)
    {
        if (GameEntry.GetGfComponent<BaseComponent>() is null)
        {
            Engine.Log.Error("Base component is invalid.");
            return;
        }
        Manager.Language = language;
        // Saves what the manager holds, not the argument: asking for Unspecified makes the manager
        // store English, and English's number is what gets written.
        if (m_SaveLanguage) GameEntry.Setting?.SetInt(LanguageSettingName, (int)Manager.Language);
        Engine.Log.Debug($"当前设置的语言是：{language}");
        // Has to precede the load, because the parser stops at the first key that is already
        // present.
        Manager.RemoveAllRawStrings();
        LoadDictionary(DefaultDictionaryName, false, null);
        try
        {
            // An ArgumentException here ends as a warning; the new language and its texts stay in
            // place.
            Engine.Scenes.LoadScene(GameSceneLoader.GameSceneBuildIndex);
        }
        catch (ArgumentException e)
        {
            Engine.Log.Warning(e.Message);
        }
    }

    public void SetAllowSetLanguage(bool allow)
    {
        m_AllowSetLanguage = allow;
        Engine.Log.Debug($"设置语言设置权限为:{allow}");
    }

    /// <summary>Loads "Localization/{language}/Dictionaries/{name}"; the from-bytes flag does not change the path.</summary>
    public void LoadDictionary(string dictionaryName, bool fromBytes, object? userData)
    {
        if (string.IsNullOrEmpty(dictionaryName))
        {
            Engine.Log.Warning("Dictionary name is invalid.");
            return;
        }
        // Uses the language current at the time of the call, so set the language before loading.
        Manager.LoadDictionary(string.Format(CultureInfo.InvariantCulture, DictionaryAssetPath, Manager.Language, dictionaryName), 0, userData);
    }

    /// <summary>
    /// Follows the current language as well: English and "Title" load "UiSprite/English/Title".
    /// </summary>
    public Sprite? GetUiSprite(string assetName) => Engine.Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, UiSpriteAssetPath, Manager.Language, assetName));

    public bool ParseDictionary(object? dictionaryData, object? userData) => Manager.ParseDictionary(dictionaryData, userData);
    public string GetString(string? key) => Manager.GetString(key);
    public string GetString(string? key, object? arg0) => Manager.GetString(key, arg0);
    public string GetString(string? key, object? arg0, object? arg1) => Manager.GetString(key, arg0, arg1);
    public string GetString(string? key, object? arg0, object? arg1, object? arg2) => Manager.GetString(key, arg0, arg1, arg2);
    public string GetString(string? key, params object?[]? args) => Manager.GetString(key, args);
    public bool HasRawString(string? key) => Manager.HasRawString(key);
    public string GetRawString(string? key) => Manager.GetRawString(key);
    public bool RemoveRawString(string? key) => Manager.RemoveRawString(key);
    public void RemoveAllRawStrings() => Manager.RemoveAllRawStrings();

    private void UsePlayersChoice()
    {
        // Reads 0 both when the setting component is absent and when no choice was saved.
        var stored = GameEntry.Setting?.GetInt(LanguageSettingName, 0) ?? 0;
        // A number that no Language member has, such as one left by a removed member, becomes
        // Unspecified instead of an undefined enum value.
        var named = Enum.IsDefined((Language)stored) ? (Language)stored : Language.Unspecified;
        // Unspecified falls back to the device's language; if that is Unspecified too, the
        // manager's setter turns it into English.
        Manager.Language = named == Language.Unspecified ? Manager.SystemLanguage : named;
        Engine.Log.Debug($"根据玩家选择配置语言,语言序号：{stored}，语言种类：{named}");
    }

    private void UseConfiguredLanguage(BaseComponent baseComponent)
    {
        // Used when choices are not saved; an Unspecified value falls back in the same way as in
        // UsePlayersChoice.
        var configured = baseComponent.EditorLanguage;
        Manager.Language = configured == Language.Unspecified ? Manager.SystemLanguage : configured;
        Engine.Log.Debug("系统默认配置语言");
    }
}
