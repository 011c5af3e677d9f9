/*
 * Checks how the start-up language is chosen, how XML dictionaries become strings, and what a
 * language change at run time does. LanguageChoiceTests starts the launcher with a host answer, a
 * stored number and a culture, then reads the result from GameEntry.Localization and the log.
 * DictionaryTests skips the launcher and drives a LocalizationManager with an XML helper on a bare
 * root. ChangeLanguageTests starts the launcher with its Default dictionary and switches language
 * while it runs. In all three the language must be settled before a dictionary is parsed, because
 * parsing keeps the strings of the current language.
 */
using Fossa.Engine;

namespace Parvicore.Tests.Framework;

public sealed class LanguageChoiceTests
{
    /// <summary>
    /// A host answer of 2 or 1 fixes the language and takes the choice from the player, whatever is
    /// stored or configured. With 0, a stored number counts if saving is on: 1 gives
    /// ChineseSimplified, while 7 names no language and falls through to the zh-CN culture. With
    /// saving off the stored 1 is ignored, so the editor language wins, and the culture decides
    /// when that is Unspecified. The zh-TW row gives English and the zh-Hans row ChineseSimplified,
    /// so a Chinese culture alone is not enough.
    /// </summary>
    public static TheoryData<int, bool, int?, Language, string, Language, bool> Cases => new()
    {
        // host answer, save language, stored "App_Language5", editor language, system culture → language, player may choose
        { 2, true, 1, Language.Unspecified, "zh-CN", Language.English, false },
        { 1, false, null, Language.English, "en-US", Language.ChineseSimplified, false },
        { 0, true, 1, Language.Unspecified, "en-US", Language.ChineseSimplified, true },
        { 0, true, 7, Language.Unspecified, "zh-CN", Language.ChineseSimplified, true },
        { 0, true, null, Language.Unspecified, "fr-FR", Language.English, true },
        { 0, false, 1, Language.English, "zh-CN", Language.English, true },
        { 0, false, null, Language.Unspecified, "zh-TW", Language.English, true },
        { 0, false, null, Language.Unspecified, "zh-Hans", Language.ChineseSimplified, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_language_comes_from_the_host_else_the_players_choice_else_the_configured_or_system_language(
        int host, bool saveLanguage, int? stored, Language editorLanguage, string culture, Language expected, bool mayChoose)
    {
        // The culture, the host answer and the stored number must all be in place before
        // StartLauncher, since the language is picked during start-up.
        using var fx = new FrameworkFixture(culture);
        fx.Host.Add("GetAppLanguage", _ => host);
        // A null leaves the key absent, which is a different case from a stored number that names
        // no language.
        if (stored is { } value) fx.Engine.Prefs.SetInt("App_Language5", value);

        fx.StartLauncher(new FrameworkSettings { SaveLanguage = saveLanguage, EditorLanguage = editorLanguage });

        Assert.Equal(expected, GameEntry.Localization!.Language);
        Assert.Equal(mayChoose, GameEntry.Localization.AllowSetLanguage);
        Assert.Contains($"当前设置的语言是：{expected}", fx.DebugLines);
        // The path in the log holds the language name, so this line shows that the dictionary was
        // loaded after the choice and for that language.
        Assert.Contains($"解析语言配置Localization/{expected}/Dictionaries/Default成功.", fx.DebugLines);
    }

    [Fact]
    public void An_answer_that_names_no_language_changes_nothing_so_no_dictionary_is_found()
    {
        using var fx = new FrameworkFixture("zh-CN");
        // 5 is none of the answers 0, 1 and 2 used in the cases above. The player is still denied
        // the choice, and neither the zh-CN culture nor English fills the gap, so the dictionary
        // path is built from the name Unspecified.
        fx.Host.Add("GetAppLanguage", _ => 5);

        fx.StartLauncher();

        Assert.Equal(Language.Unspecified, GameEntry.Localization!.Language);
        Assert.False(GameEntry.Localization.AllowSetLanguage);
        Assert.Contains("没有语言配置：Localization/Unspecified/Dictionaries/Default", fx.Errors);
    }

    [Fact]
    public void The_players_choice_is_logged_with_the_stored_number_and_the_language_it_names()
    {
        using var fx = new FrameworkFixture("zh-CN");
        // The log reports the stored choice as it was read, before any fallback. So 7 appears as
        // Unspecified here, although the same number with a zh-CN culture ends as
        // ChineseSimplified in the cases above.
        fx.Engine.Prefs.SetInt("App_Language5", 7);

        fx.StartLauncher();

        Assert.Contains("根据玩家选择配置语言,语言序号：7，语言种类：Unspecified", fx.DebugLines);
        Assert.Contains("设置语言设置权限为:True", fx.DebugLines);
    }

    /// <summary>
    /// Known but unsupported languages, and Unknown itself, fall back to English. A number outside
    /// the enum, such as 999, gives Unspecified instead, so callers can still tell it from a real
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, Language.ChineseSimplified)]
    [InlineData(SystemLanguage.ChineseSimplified, Language.ChineseSimplified)]
    [InlineData(SystemLanguage.ChineseTraditional, Language.English)]
    [InlineData(SystemLanguage.Unknown, Language.English)]
    [InlineData(SystemLanguage.French, Language.English)]
    [InlineData((SystemLanguage)999, Language.Unspecified)]
    public void System_languages_map_to_framework_languages(SystemLanguage system, Language expected) =>
        Assert.Equal(expected, DefaultLocalizationHelper.FromSystemLanguage(system));
}

public sealed class DictionaryTests : IDisposable
{
    /// <summary>
    /// Title occurs under both languages, so reading both blocks would hit a duplicate key. Note
    /// and Other are elements the parser has to pass over without failing. The raw literal strips
    /// the common indentation, which puts the XML declaration at the very start of the text, where
    /// XML requires it.
    /// </summary>
    private const string BothLanguages = """
        <?xml version="1.0" encoding="utf-8"?>
        <Dictionaries>
          <Dictionary Language="English">
            <String Key="Title" Value="Hi {0}" />
            <Note Key="Skipped" Value="x" />
            <String Key="Two" Value="{0} and {1}" />
          </Dictionary>
          <Other />
          <Dictionary Language="ChineseSimplified">
            <String Key="Title" Value="你好 {0}" />
            <String Key="OnlyChinese" Value="中文" />
          </Dictionary>
        </Dictionaries>
        """;

    private readonly FrameworkFixture _fx = new();
    private readonly LocalizationManager _manager;

    /// <summary>
    /// The helper must be set before anything is parsed, and it needs the manager to add its
    /// strings to. The language is set here too, because it selects which Dictionary element is
    /// read.
    /// </summary>
    public DictionaryTests()
    {
        _fx.BuildRoot(root => root.AddComponent<LocalizationComponent>());
        _manager = _fx.Root!.GetComponent<LocalizationManager>()!;
        _manager.SetLocalizationHelper(new XmlLocalizationHelper(_fx.Engine, _manager));
        _manager.Language = Language.English;
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Only_the_current_languages_strings_are_loaded()
    {
        Assert.True(_manager.ParseDictionary(BothLanguages));

        // The two are Title and Two from the English block; the Note element between them is not
        // counted.
        Assert.Equal(2, _manager.DictionaryCount);
        Assert.Equal("Hi {0}", _manager.GetRawString("Title"));
        Assert.False(_manager.HasRawString("OnlyChinese"));
        Assert.False(_manager.HasRawString("Skipped"));
    }

    /// <summary>
    /// Parsing stops at the second A. A keeps its first value 1, B was added before the stop and
    /// stays, and C after it is not reached, so a false result can still leave part of a dictionary
    /// loaded.
    /// </summary>
    [Fact]
    public void A_duplicate_key_is_named_in_a_warning_and_the_strings_before_it_stay()
    {
        const string duplicate = """
            <Dictionaries><Dictionary Language="English">
              <String Key="A" Value="1" /><String Key="B" Value="2" /><String Key="A" Value="3" /><String Key="C" Value="4" />
            </Dictionary></Dictionaries>
            """;

        Assert.False(_manager.ParseDictionary(duplicate));

        Assert.Equal(["Can not add raw string with key 'A' which may be invalid or duplicate."], _fx.Warnings);
        Assert.Equal("1", _manager.GetRawString("A"));
        Assert.True(_manager.HasRawString("B"));
        Assert.False(_manager.HasRawString("C"));
    }

    /// <summary>
    /// The four inputs lack a Value, lack a Language, end before their closing tags, or have the
    /// wrong root element. Each ends as false with one warning that carries the exception text, and
    /// nothing is thrown to the caller.
    /// </summary>
    [Theory]
    [InlineData("<Dictionaries><Dictionary Language=\"English\"><String Key=\"A\" /></Dictionary></Dictionaries>")]
    [InlineData("<Dictionaries><Dictionary><String Key=\"A\" Value=\"1\" /></Dictionary></Dictionaries>")]
    [InlineData("<Dictionaries><Dictionary Language=\"English\">")]
    [InlineData("<Words />")]
    public void Malformed_dictionaries_are_refused_with_the_reason(string xml)
    {
        Assert.False(_manager.ParseDictionary(xml));
        Assert.StartsWith("Can not parse dictionary data with exception '", Assert.Single(_fx.Warnings));
    }

    [Fact]
    public void A_document_type_declaration_is_refused_so_no_entity_is_expanded_or_fetched()
    {
        // The entity points at a file that exists, under a fresh name, so a missing file cannot be
        // the cause of the refusal.
        var entityFile = Path.Combine(Path.GetTempPath(), "fossa-secret-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(entityFile, "secret");
        try
        {
            var xml = $"""
                <?xml version="1.0"?>
                <!DOCTYPE Dictionaries [ <!ENTITY leak SYSTEM "file://{entityFile}"> ]>
                <Dictionaries><Dictionary Language="English"><String Key="A" Value="&leak;" /></Dictionary></Dictionaries>
                """;

            Assert.False(_manager.ParseDictionary(xml));

            Assert.False(_manager.HasRawString("A"));
            // Finding DTD in the single warning ties the refusal to the declaration itself and not
            // to some later parsing error.
            Assert.Contains("DTD", Assert.Single(_fx.Warnings));
        }
        finally
        {
            // The file is deleted even when an assertion above throws.
            File.Delete(entityFile);
        }
    }

    [Fact]
    public void Data_that_is_no_text_is_refused_by_type()
    {
        Assert.False(_manager.ParseDictionary(new byte[] { 1 }));
        Assert.Equal(["Can not parse dictionary data which type 'Byte[]' is invalid."], _fx.Warnings);
    }

    [Fact]
    public void Parsing_without_a_helper_is_refused()
    {
        // The shared manager already has its helper from the constructor, so this needs a new one.
        // The problem is logged as an error, whereas bad data is logged as a warning.
        var fresh = _fx.Engine.CreateObject("Other").AddComponent<LocalizationManager>();
        Assert.False(fresh.ParseDictionary(BothLanguages));
        Assert.Equal(["You must set localization helper first."], _fx.Errors);
    }

    /// <summary>
    /// An error text lists the key, the raw string and the arguments, each followed by a comma,
    /// before the reason. "Hi {1}" with one argument fails because index 1 needs two. A null
    /// argument shows as nothing between its commas, and a null array counts as no arguments.
    /// </summary>
    [Fact]
    public void Texts_are_formatted_with_their_arguments_and_failures_become_error_texts()
    {
        _manager.AddRawString("Title", "Hi {1}");
        _manager.AddRawString("Far", "{9}");

        Assert.StartsWith("<Error>Title,Hi {1},Ann,", _manager.GetString("Title", "Ann"));
        Assert.StartsWith("<Error>Far,{9},a,b,", _manager.GetString("Far", "a", "b"));
        Assert.StartsWith("<Error>Far,{9},a,b,c,", _manager.GetString("Far", "a", "b", "c"));
        Assert.StartsWith("<Error>Far,{9},a,,c,d,", _manager.GetString("Far", new object?[] { "a", null, "c", "d" }));
        Assert.StartsWith("<Error>Far,{9},", _manager.GetString("Far", (object?[]?)null));
        // Five calls failed above, yet they leave one warning in all.
        Assert.Single(_fx.Warnings);

        // Title still holds "Hi {1}", so without this the parse would stop at a duplicate key.
        _manager.RemoveAllRawStrings();
        _manager.ParseDictionary(BothLanguages);
        Assert.Equal("Hi Ann", _manager.GetString("Title", "Ann"));
        Assert.Equal("a and b", _manager.GetString("Two", "a", "b"));
        // Arguments beyond the highest placeholder are ignored: c and d have no place in "{0} and
        // {1}".
        Assert.Equal("a and b", _manager.GetString("Two", new object?[] { "a", "b", "c", "d" }));
    }

    /// <summary>
    /// A missing key is answered in the returned text without an error in the log. The empty key is
    /// the one call here that also logs.
    /// </summary>
    [Fact]
    public void Keys_never_loaded_or_invalid_give_NoKey_texts()
    {
        Assert.Equal("<NoKey>Title", _manager.GetString("Title"));
        Assert.Equal("<NoKey>Title", _manager.GetString("Title", "Ann"));
        Assert.Equal("<NoKey>Title", _manager.GetRawString("Title"));
        Assert.Equal("<NoKey>", _manager.GetString(""));
        Assert.Equal(["Key is invalid."], _fx.Errors);
    }

    /// <summary>
    /// A null value is stored as an empty string, so the key exists and blocks a second add, which
    /// leaves the stored value alone.
    /// </summary>
    [Fact]
    public void Raw_strings_can_be_added_once_and_removed()
    {
        Assert.True(_manager.AddRawString("k", null));
        Assert.False(_manager.AddRawString("k", "again"));
        Assert.Equal("", _manager.GetRawString("k"));
        Assert.True(_manager.RemoveRawString("k"));
        Assert.False(_manager.RemoveRawString("k"));
        _manager.AddRawString("x", "y");
        _manager.RemoveAllRawStrings();
        Assert.Equal(0, _manager.DictionaryCount);
    }

    /// <summary>
    /// The constructor has already chosen English, so this holds that Unspecified does not replace
    /// it.
    /// </summary>
    [Fact]
    public void Setting_no_language_stores_English()
    {
        _manager.Language = Language.Unspecified;
        Assert.Equal(Language.English, _manager.Language);
    }

    [Fact]
    public void A_missing_dictionary_or_name_is_reported()
    {
        var component = GameEntry.Localization!;
        // A valid name without a dictionary is an error that gives the full path; an empty name is
        // a warning and no path is looked up.
        component.LoadDictionary("Absent", false, null);
        component.LoadDictionary("", false, null);

        Assert.Equal(["没有语言配置：Localization/English/Dictionaries/Absent"], _fx.Errors);
        Assert.Equal(["Dictionary name is invalid."], _fx.Warnings);
    }
}

public sealed class ChangeLanguageTests : IDisposable
{
    private readonly FrameworkFixture _fx = new("en-US");

    public ChangeLanguageTests()
    {
        // Answer 0 leaves the choice to the player. This and the scene must be registered before
        // the launcher starts.
        _fx.Host.Add("GetAppLanguage", _ => 0);
        _fx.Engine.Scenes.Register(1, "Main Scene", e => e.CreateObject("Stand-in"));
        _fx.StartLauncher();
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Changing_the_language_stores_it_reloads_the_texts_and_opens_the_game_scene_afresh()
    {
        var localization = GameEntry.Localization!;
        Assert.Equal("Settings", localization.GetString("Settings.Title"));

        localization.ChangeLanguage(Language.ChineseSimplified);
        _fx.Step();

        Assert.Equal(1, _fx.Engine.Prefs.GetInt("App_Language5"));
        Assert.Equal("设置", localization.GetString("Settings.Title"));
        Assert.Equal("Main Scene", _fx.Engine.Scenes.Active!.Name);
        Assert.NotNull(_fx.Engine.Find("Stand-in"));
    }

    [Fact]
    public void Both_dictionaries_hold_the_same_keys()
    {
        var localization = GameEntry.Localization!;
        // The English keys must be read before the change, because KeysOf follows the current
        // language.
        var english = KeysOf(localization);
        localization.ChangeLanguage(Language.ChineseSimplified);
        Assert.Equal(english, KeysOf(localization));
        Assert.Empty(_fx.Warnings);
    }

    /// <summary>
    /// Reads the XML file directly, not through the manager, so a key dropped while loading would
    /// still be seen. Sorting makes the comparison independent of file order, and duplicates are
    /// kept, so a key repeated in one file also makes the arrays differ.
    /// </summary>
    private static string[] KeysOf(LocalizationComponent localization)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "Localization", localization.Language.ToString(), "Dictionaries", "Default.xml");
        return System.Xml.Linq.XDocument.Load(path).Descendants("String").Select(s => (string)s.Attribute("Key")!).Order().ToArray();
    }
}
