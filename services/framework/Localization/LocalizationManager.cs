/*
 * Holds the current language and one table of key to text, which a replaceable helper fills.
 * LoadDictionary fetches a text asset and gives it to the helper, and XmlLocalizationHelper in
 * turn adds entries through AddRawString. The table does not record which language an entry came
 * from, so a caller that switches language must clear it before loading again. Lookups share
 * TryGetValue and return marked text instead of throwing when a key is missing or a format does
 * not fit.
 */
using System.Globalization;
using Fossa.Engine;

namespace Parvicore;

/// <summary>The current language and its loaded texts, looked up by key with optional format arguments.</summary>
public sealed class LocalizationManager : Behaviour, ILocalizationManager
{
    /// <summary>
    /// Put before the key when a lookup fails, so a missing "Title" shows on screen as
    /// "&lt;NoKey&gt;Title".
    /// </summary>
    private const string NoKey = "<NoKey>";

    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Title" and "title" are two entries.
    /// </summary>
    private readonly Dictionary<string, string> m_Dictionary = new(StringComparer.Ordinal);
    private ILocalizationHelper? m_LocalizationHelper;
    private Language m_Language = Language.Unspecified;

    /// <summary>Setting <see cref="Language.Unspecified"/> stores English.</summary>
    public Language Language
    {
        get => m_Language;
        set => m_Language = value == Language.Unspecified ? Language.English : value;
    }

    /// <summary>
    /// Without a helper this logs an error and gives Unspecified, which callers must be ready for.
    /// </summary>
    public Language SystemLanguage => Helper?.SystemLanguage ?? Language.Unspecified;

    public int DictionaryCount => m_Dictionary.Count;

    public void SetLocalizationHelper(ILocalizationHelper? localizationHelper)
    {
        // A null is reported and leaves the helper already set in use.
        if (localizationHelper is null)
        {
            Engine.Log.Error("Localization helper is invalid.");
            return;
        }
        m_LocalizationHelper = localizationHelper;
    }

    public void LoadDictionary(string dictionaryAssetName) => LoadDictionary(dictionaryAssetName, 0, null);
    public void LoadDictionary(string dictionaryAssetName, int priority) => LoadDictionary(dictionaryAssetName, priority, null);
    public void LoadDictionary(string dictionaryAssetName, object? userData) => LoadDictionary(dictionaryAssetName, 0, userData);

    /// <summary>Loads the text resource at the asset name and parses it; priority and user data play no part.</summary>
    public void LoadDictionary(string dictionaryAssetName, int priority, object? userData)
    {
        var asset = Engine.Resources.Load<TextAsset>(dictionaryAssetName);
        if (asset is null)
        {
            Engine.Log.Error($"没有语言配置：{dictionaryAssetName}");
            return;
        }
        // The pattern reads Helper once, so a missing helper is logged a single time per call.
        if (Helper is not { } helper) return;
        if (helper.LoadDictionary(dictionaryAssetName, asset, dictionaryAssetName)) Engine.Log.Debug($"解析语言配置{dictionaryAssetName}成功.");
        // Runs whether the helper reported success or not; the manager keeps no reference to the
        // asset.
        helper.ReleaseDictionaryAsset(asset);
    }

    public bool ParseDictionary(object? dictionaryData) => ParseDictionary(dictionaryData, null);

    public bool ParseDictionary(object? dictionaryData, object? userData)
    {
        if (Helper is not { } helper) return false;
        // Whatever the helper throws becomes a logged false. Entries it added before the exception
        // stay in the table.
        try
        {
            return helper.ParseDictionary(dictionaryData, userData);
        }
        catch (Exception e)
        {
            Engine.Log.Error($"Can not parse dictionary with exception '{e.Message}'.");
            return false;
        }
    }

    /// <summary>
    /// Does no formatting, so a text holding "{0}" comes back with the braces in it.
    /// </summary>
    public string GetString(string? key) => GetRawString(key);

    /// <summary>
    /// "Level {0}" with 3 gives "Level 3". A text that also asks for {1} makes string.Format throw,
    /// and the result is then an "&lt;Error&gt;" line with the key, text, argument and reason.
    /// Numbers and dates follow the current culture.
    /// </summary>
    public string GetString(string? key, object? arg0)
    {
        if (!TryGetValue(key, out var value)) return NoKey + key;
        try { return string.Format(CultureInfo.CurrentCulture, value, arg0); }
        catch (FormatException e) { return $"<Error>{key},{value},{arg0},{e.Message}"; }
    }

    public string GetString(string? key, object? arg0, object? arg1)
    {
        if (!TryGetValue(key, out var value)) return NoKey + key;
        try { return string.Format(CultureInfo.CurrentCulture, value, arg0, arg1); }
        catch (FormatException e) { return $"<Error>{key},{value},{arg0},{arg1},{e.Message}"; }
    }

    public string GetString(string? key, object? arg0, object? arg1, object? arg2)
    {
        if (!TryGetValue(key, out var value)) return NoKey + key;
        try { return string.Format(CultureInfo.CurrentCulture, value, arg0, arg1, arg2); }
        catch (FormatException e) { return $"<Error>{key},{value},{arg0},{arg1},{arg2},{e.Message}"; }
    }

    /// <summary>
    /// Takes four or more arguments, or a ready array. A bare null after the key also binds here
    /// and not to the one-argument overload, because object[] is more specific than object; args is
    /// then null.
    /// </summary>
    public string GetString(string? key, params object?[]? args)
    {
        if (!TryGetValue(key, out var value)) return NoKey + key;
        if (args is null)
        {
            Engine.Log.Warning($"GetString '{key}': the argument list is absent.");
            return $"<Error>{key},{value},the argument list is absent";
        }
        // Only a FormatException is caught; the arguments are then listed after the text, with a
        // comma before each.
        try { return string.Format(CultureInfo.CurrentCulture, value, args); }
        catch (FormatException e) { return $"<Error>{key},{value}" + string.Concat(args.Select(a => "," + a)) + "," + e.Message; }
    }

    /// <summary>
    /// A null or empty key gives false and also logs an error, unlike a key that is merely not
    /// loaded.
    /// </summary>
    public bool HasRawString(string? key) => TryGetValue(key, out _);

    public string GetRawString(string? key) => TryGetValue(key, out var value) ? value : NoKey + key;

    /// <summary>False when the key is loaded already; an absent value is stored as the empty text.</summary>
    public bool AddRawString(string key, string? value) => m_Dictionary.TryAdd(key, value ?? "");

    /// <summary>
    /// The lookup comes first to turn away a null key, on which Dictionary.Remove would throw.
    /// </summary>
    public bool RemoveRawString(string? key) => TryGetValue(key, out _) && m_Dictionary.Remove(key!);

    /// <summary>
    /// Leaves the language and the helper as they are.
    /// </summary>
    public void RemoveAllRawStrings() => m_Dictionary.Clear();

    /// <summary>
    /// The one place where lookup keys are checked. Callers must test the result before using
    /// value: a null or empty key sets it to "", but a key that is not loaded leaves it null
    /// despite the non-null type.
    /// </summary>
    private bool TryGetValue(string? key, out string value)
    {
        if (string.IsNullOrEmpty(key))
        {
            Engine.Log.Error("Key is invalid.");
            value = "";
            return false;
        }
        return m_Dictionary.TryGetValue(key, out value!);
    }

    /// <summary>
    /// Logs on each read while no helper is set, so read it once per operation and keep the result
    /// in a local.
    /// </summary>
    private ILocalizationHelper? Helper
    {
        get
        {
            if (m_LocalizationHelper is null) Engine.Log.Error("You must set localization helper first.");
            return m_LocalizationHelper;
        }
    }
}
