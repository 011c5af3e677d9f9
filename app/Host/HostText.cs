using Parvicore;

namespace Fossa.App.Host;

/// <summary>The host's texts come from the framework's dictionary of the current language.</summary>
public static class HostText
{
    public static string Get(string key) => GameEntry.Localization?.GetString(key) ?? key;

    public static string Get(string key, object arg0) => GameEntry.Localization?.GetString(key, arg0) ?? key;

    public static string LanguageName => (GameEntry.Localization?.Language ?? Language.ChineseSimplified).ToString();
}
