/*
 * Checks SettingComponent, which passes named values through a manager and a helper to the
 * engine's preference store. The tests write on one side and read on the other, through Prefs, to
 * see the stored form. Bad calls do not throw: they log an error or a warning and answer a
 * default. An empty name and a null name behave differently, as the last tests and the one on
 * invalid names show.
 */
using Fossa.Engine;

namespace Parvicore.Tests.Framework;

public sealed class SettingTests : IDisposable
{
    private readonly FrameworkFixture _fx = new();
    private readonly SettingComponent _settings;

    public SettingTests()
    {
        _fx.BuildRoot(root =>
        {
            root.AddComponent<BaseComponent>();
            root.AddComponent<SettingComponent>();
        });
        // One frame runs after the components are added and before the setting component is
        // fetched and used.
        _fx.Step();
        _settings = GameEntry.Setting!;
    }

    public void Dispose() => _fx.Dispose();

    private PreferenceStore Prefs => _fx.Engine.Prefs;

    public sealed class Profile
    {
        public string Name { get; set; } = "";
        public int Level { get; set; }
    }

    /// <summary>
    /// -1 is the answer for a count the helper cannot give, and it comes without an error.
    /// </summary>
    [Fact]
    public void The_helper_sits_on_its_own_child_object_and_cannot_count()
    {
        var helper = _fx.Root!.Transform.Find("Setting Helper")!.GameObject.GetComponent<PlayerPrefsSettingHelper>();
        Assert.NotNull(helper);
        Assert.Equal(-1, _settings.Count);
        Assert.True(_settings.Save());
        Assert.Empty(_fx.Errors);
    }

    /// <summary>
    /// The store has no bool or object kind: a bool becomes 1 or 0, and an object becomes JSON
    /// text.
    /// </summary>
    [Fact]
    public void Values_map_onto_the_preference_store_by_kind()
    {
        _settings.SetBool("b", true);
        _settings.SetInt("i", 7);
        _settings.SetFloat("f", 2.5f);
        _settings.SetString("s", "文本");
        _settings.SetObject("o", new Profile { Name = "Ann", Level = 3 });

        Assert.Equal(1, Prefs.GetInt("b"));
        Assert.Equal(7, Prefs.GetInt("i"));
        Assert.Equal(2.5f, Prefs.GetFloat("f"));
        Assert.Equal("文本", Prefs.GetString("s"));
        Assert.Equal("""{"Name":"Ann","Level":3}""", Prefs.GetString("o"));

        // A bool is read as "not zero", so the stored 7 counts as true.
        Assert.True(_settings.GetBool("i"));
        var profile = _settings.GetObject<Profile>("o")!;
        Assert.Equal(("Ann", 3), (profile.Name, profile.Level));
        Assert.IsType<Profile>(_settings.GetObject(typeof(Profile), "o"));
        _settings.SetBool("b", false);
        Assert.Equal(0, Prefs.GetInt("b"));
    }

    [Fact]
    public void Absent_names_read_as_the_store_defaults_or_the_given_ones()
    {
        Assert.False(_settings.GetBool("none"));
        Assert.True(_settings.GetBool("none", true));
        Assert.Equal(0, _settings.GetInt("none"));
        Assert.Equal(4, _settings.GetInt("none", 4));
        Assert.Equal(0f, _settings.GetFloat("none"));
        Assert.Equal(1.5f, _settings.GetFloat("none", 1.5f));
        Assert.Equal("", _settings.GetString("none"));
        Assert.Equal("d", _settings.GetString("none", "d"));
        Assert.Null(_settings.GetObject<Profile>("none"));
        var fallback = new Profile();
        // The caller gets its own fallback instance back, not a copy.
        Assert.Same(fallback, _settings.GetObject("none", fallback));
        Assert.Empty(_fx.Errors);
    }

    /// <summary>
    /// The error names the key and the expected type. Reading does not overwrite or remove the
    /// broken text, so it can still be inspected afterwards.
    /// </summary>
    [Fact]
    public void Text_that_is_no_json_reads_as_the_default_says_so_and_stays_stored()
    {
        Prefs.SetString("o", "{broken");
        var fallback = new Profile();

        Assert.Same(fallback, _settings.GetObject("o", fallback));
        Assert.Single(_fx.Errors, e => e.StartsWith("Setting 'o' holds no Profile as JSON:", StringComparison.Ordinal));
        Assert.Equal("{broken", Prefs.GetString("o"));
    }

    /// <summary>
    /// Coins and IsVerified5 were written straight to the store, yet they are removed as well.
    /// RemoveAllSettings therefore wipes data of other parts of the game that share this store.
    /// </summary>
    [Fact]
    public void Removing_reports_whether_the_name_was_there_and_removing_all_empties_the_whole_store()
    {
        Prefs.SetInt("Coins", 120);
        Prefs.SetInt("IsVerified5", 2);
        _settings.SetInt("x", 1);

        Assert.False(_settings.RemoveSetting("absent"));
        Assert.True(_settings.RemoveSetting("x"));
        Assert.False(_settings.HasSetting("x"));
        Assert.True(_settings.HasSetting("Coins"));

        _settings.RemoveAllSettings();

        Assert.False(Prefs.HasKey("Coins"));
        Assert.False(Prefs.HasKey("IsVerified5"));
    }

    /// <summary>
    /// An empty name is reported, but the value is still written under the empty key. A null type
    /// is reported and gives null.
    /// </summary>
    [Fact]
    public void Invalid_names_and_types_are_reported_and_the_call_still_reaches_the_store()
    {
        _settings.SetInt("", 5);
        Assert.Null(_settings.GetObject((Type)null!, "o"));

        Assert.Equal(["Setting name is invalid.", "Object type is invalid."], _fx.Errors);
        Assert.Equal(5, Prefs.GetInt(""));
    }

    [Fact]
    public void Listing_names_is_not_supported()
    {
        var list = new List<string> { "kept" };
        Assert.Empty(_settings.GetAllSettingNames());
        _settings.GetAllSettingNames(list);
        // A null list is reported as an error in place of the warning, which is why there are two
        // warnings for three calls. The list passed before it is neither cleared nor filled.
        _settings.GetAllSettingNames(null);

        Assert.Equal(["GetAllSettingNames is not supported.", "GetAllSettingNames is not supported."], _fx.Warnings);
        Assert.Equal(["Results is invalid."], _fx.Errors);
        Assert.Equal(["kept"], list);
    }

    /// <summary>
    /// The four errors come from setting the null helper, GetInt, Save and SetString. The read
    /// answers the caller's default 7 and Save answers false.
    /// </summary>
    [Fact]
    public void A_manager_given_no_helper_says_so_on_every_call_and_answers_the_defaults()
    {
        var manager = new SettingManager(_fx.Engine.Log);
        manager.SetSettingHelper(null);

        Assert.Equal(7, manager.GetInt("x", 7));
        Assert.False(manager.Save());
        manager.SetString("x", "kept nowhere");

        Assert.Equal(Enumerable.Repeat("Setting helper is invalid.", 4), _fx.Errors);
    }

    /// <summary>
    /// Unlike an empty name, a null name stops at the check and does not reach the store. The six
    /// errors follow the order of the calls: one for the null name, one for the null value, then
    /// four for the reads.
    /// </summary>
    [Fact]
    public void An_absent_name_or_value_is_reported_answers_the_default_and_writes_nothing()
    {
        _settings.SetInt(null!, 5);
        _settings.SetString("Name", null!);

        Assert.Equal(3, _settings.GetInt(null!, 3));
        Assert.Equal("", _settings.GetString(null!));
        Assert.False(_settings.HasSetting(null!));
        Assert.Null(_settings.GetObject<Profile>(null!));
        Assert.False(Prefs.HasKey("Name"));
        Assert.Equal(["Setting name is invalid.", "Setting value is invalid.", "Setting name is invalid.", "Setting name is invalid.", "Setting name is invalid.", "Setting name is invalid."], _fx.Errors);
    }
}
