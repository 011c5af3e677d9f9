/*
 * Reduces a .NET culture to one value of a fixed set of languages. FromCulture looks up the
 * two-letter language code in a table, except for Chinese, where it reads the parts of the
 * culture's name: an explicit script decides first, then the region.
 */
using System.Globalization;

namespace Fossa.Engine;

/// <summary>The languages the platform tells apart; anything else is <see cref="Unknown"/>.</summary>
public enum SystemLanguage
{
    Afrikaans,
    Arabic,
    Basque,
    Belarusian,
    Bulgarian,
    Catalan,
    /// <summary>
    /// The result for a bare "zh", which names neither script nor region.
    /// </summary>
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Czech,
    Danish,
    Dutch,
    English,
    Estonian,
    Faroese,
    Finnish,
    French,
    German,
    Greek,
    Hebrew,
    Hindi,
    Hungarian,
    Icelandic,
    Indonesian,
    Italian,
    Japanese,
    Korean,
    Latvian,
    Lithuanian,
    Norwegian,
    Polish,
    Portuguese,
    Romanian,
    Russian,
    SerboCroatian,
    Slovak,
    Slovenian,
    Spanish,
    Swedish,
    Thai,
    Turkish,
    Ukrainian,
    Vietnamese,
    /// <summary>
    /// Being last, this is not the enum's default value: default(SystemLanguage) is Afrikaans, so a
    /// failed lookup has to ask for Unknown explicitly.
    /// </summary>
    Unknown,
}

public static class SystemLanguages
{
    /// <summary>
    /// Several codes may share a language: nb, nn and no all give Norwegian, and hr, sr and bs give
    /// SerboCroatian. "zh" is absent because FromCulture settles it before the table would be read.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["hi"] = SystemLanguage.Hindi,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>
    /// Consulted only when the culture's name carries neither Hans nor Hant.
    /// </summary>
    private static readonly HashSet<string> TraditionalChineseRegions = new(StringComparer.OrdinalIgnoreCase) { "TW", "HK", "MO" };

    /// <summary>The language of a culture; Chinese is split by script (given, or implied by the region).</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var code = culture.TwoLetterISOLanguageName;
        if (!string.Equals(code, "zh", StringComparison.OrdinalIgnoreCase))
            return ByIsoCode.GetValueOrDefault(code, SystemLanguage.Unknown);
        // For example, "zh-Hant-TW" becomes "zh", "Hant" and "TW".
        var parts = culture.Name.Split('-');
        // The script must be tested before the region: "zh-Hans-HK" is simplified, although HK is
        // in the traditional set.
        if (parts.Contains("Hans", StringComparer.OrdinalIgnoreCase)) return SystemLanguage.ChineseSimplified;
        if (parts.Contains("Hant", StringComparer.OrdinalIgnoreCase)) return SystemLanguage.ChineseTraditional;
        if (parts.Length == 1) return SystemLanguage.Chinese;
        // The region is taken from the last part, so "zh-TW" gives ChineseTraditional, while
        // "zh-SG", or any other ending outside the set, gives ChineseSimplified.
        return TraditionalChineseRegions.Contains(parts[^1]) ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
    }
}
