/*
 * Loads settings from JSON text, a table of environment variables and command-line overrides, and
 * checks which source wins and how a bad value is reported. Most tests write a settings file into
 * a temporary folder through the File helper and pass the variables as a Hashtable, so the real
 * environment plays no part. Failures are expected as SettingsException with a message that names
 * the setting. One test goes through Launch instead and checks the exit code and the error output.
 */
using System.Collections;
using Fossa.App;

namespace Fossa.Desktop.Tests.App;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Has the form the loader accepts for an app code, 32 hexadecimal digits, and is distinctive
    /// enough to be searched for in printed text.
    /// </summary>
    private const string Secret = "0123456789abcdef0123456789abcdef";
    private readonly string _folder = Directory.CreateTempSubdirectory("fossa-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the body spells out the full name. Each
    /// call overwrites the same settings.json, so a test can hold only one file at a time; xUnit
    /// creates a new instance, and so a new folder, for each test case.
    /// </summary>
    private string File(string json)
    {
        var path = Path.Combine(_folder, "settings.json");
        System.IO.File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void TheFileThenTheEnvironmentThenTheCommandLineHaveTheSay()
    {
        // The sources overlap on purpose: volume goes from 0.3 in the file to 0.5 in the
        // environment, width from 600 to 800 on the command line, and language from en to zh.
        // Muted and the video seconds appear only in the file and must come through unchanged.
        var path = File("""{ "audio": { "volume": 0.3, "muted": true }, "window": { "width": 600 }, "ads": { "rewardedVideoSeconds": 5 } }""");
        // A double underscore parts the section from the setting. FOSSA_BUILD_SLOT has the prefix
        // but matches no setting, and the load must still succeed, unlike the misspelt
        // FOSSA_AUDIO__VOLUM in a later test.
        var environment = new Hashtable
        {
            ["FOSSA_AUDIO__VOLUME"] = "0.5",
            ["FOSSA_ANTIADDICTION__APPCODE"] = Secret,
            ["FOSSA_LANGUAGE"] = "en",
            ["FOSSA_BUILD_SLOT"] = "desktop",
            ["FOSSA_ANTIADDICTION__TESTIDENTITYNUM"] = "110105199003071239",
        };
        var launch = new LaunchOptions { Window = (800, 700), Language = "zh" };

        var s = SettingsLoader.Load(path, environment, launch.Override);

        Assert.Equal((0.5f, true), (s.Audio.Volume, s.Audio.Muted));
        Assert.Equal((800, 700), (s.Window.Width, s.Window.Height));
        Assert.Equal("zh", s.Language);
        Assert.Equal(5f, s.Ads.RewardedVideoSeconds);
        // Set by none of the three sources, so this is the default.
        Assert.Equal(2f, s.Ads.InterstitialSeconds);
        Assert.Equal(Secret, s.AntiAddiction.AppCode);
        Assert.Equal("110105199003071239", s.AntiAddiction.TestIdentityNum);
        // Settings may end up in a log as text, so printing them must leave the app code out.
        Assert.DoesNotContain(Secret, s.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheShippedFileLoadsAsTheDefaults()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, SettingsLoader.FileName);

        var s = SettingsLoader.Load(shipped, new Hashtable());

        Assert.Equal((540, 960), (s.Window.Width, s.Window.Height));
        Assert.Equal(3f, s.Ads.RewardedVideoSeconds);
        Assert.Equal("", s.AntiAddiction.AppCode);
        Assert.Equal(10f, s.AntiAddiction.RequestTimeoutSeconds);
        Assert.Empty(s.AntiAddiction.ParseLocalHolidays());
    }

    [Fact]
    public void ThePublishersTimedCallsAreOffByDefaultAndASectionTurnsThemOnWithTheOtherValuesKept()
    {
        var shipped = SettingsLoader.Load(Path.Combine(AppContext.BaseDirectory, SettingsLoader.FileName), new Hashtable());
        // The two sections come from different sources, one from the file and one from the
        // environment, yet both end up in the same schedule.
        var set = SettingsLoader.Load(File("""{ "treasureBox": { "enabled": true } }"""), new Hashtable { ["FOSSA_INTERSTITIALS__ENABLED"] = "true", ["FOSSA_INTERSTITIALS__REPEATSECONDS"] = "60" });

        Assert.Equal(new Parvicore.TreasureBoxSchedule(), FrameworkSettingsFrom.Settings(shipped).TreasureBox);
        // The schedules compare by value, so each timing not named here must still equal its
        // default.
        Assert.Equal(new Parvicore.TreasureBoxSchedule(BoxEnabled: true, AdEnabled: true, AdRepeatTime: 60), FrameworkSettingsFrom.Settings(set).TreasureBox);
    }

    [Fact]
    public void TheLocalHolidaysComeFromTheEnvironmentAsAList()
    {
        var s = SettingsLoader.Load(File("{}"), new Hashtable { ["FOSSA_ANTIADDICTION__LOCALHOLIDAYS"] = "2027-01-01, 2027-02-17" });

        // Sorted before comparing, so the order of the parsed dates is left open; the space after
        // the comma in the variable must be accepted.
        Assert.Equal([new DateOnly(2027, 1, 1), new DateOnly(2027, 2, 17)], s.AntiAddiction.ParseLocalHolidays().Order());
    }

    /// <summary>
    /// Each case holds one fault: a value out of range, an unknown name, a wrong type, a malformed
    /// address or date, or broken JSON. The second argument is the part of the message that lets a
    /// player find it.
    /// </summary>
    [Theory]
    [InlineData("""{ "audio": { "volume": 2 } }""", "audio.volume")]
    [InlineData("""{ "audio": { "volum": 0.5 } }""", "volum")]
    [InlineData("""{ "window": { "width": "wide" } }""", "window.width")]
    [InlineData("""{ "store": { "platform": "Nowhere" } }""", "store.platform")]
    [InlineData("""{ "antiAddiction": { "verifyBaseAddress": "http://example.com/" } }""", "https")]
    [InlineData("""{ "antiAddiction": { "appCode": "not-hex-at-all" } }""", "appCode")]
    [InlineData("""{ "antiAddiction": { "requestTimeoutSeconds": 0 } }""", "requestTimeoutSeconds")]
    [InlineData("""{ "antiAddiction": { "localHolidays": "2027-01-01,01/02/2027" } }""", "localHolidays")]
    [InlineData("""{ "treasureBox": { "firstSeconds": 0 } }""", "treasureBox.firstSeconds")]
    [InlineData("""{ "interstitials": { "repeatSeconds": -5 } }""", "interstitials.repeatSeconds")]
    [InlineData("""{ "audio": """, "not valid JSON")]
    [InlineData("""{ "antiAddiction": { "verifyBaseAddress": "https://id.example.com/api?key=1" } }""", "verifyBaseAddress")]
    [InlineData("""{ "antiAddiction": { "antiindulgeBaseAddress": "https://time.example.com/#top" } }""", "antiindulgeBaseAddress")]
    public void AnUnusableSettingIsNamed(string json, string mentioned)
    {
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Load(File(json), new Hashtable()));

        Assert.Contains(mentioned, e.Message, StringComparison.OrdinalIgnoreCase);
        // The app code is named but its rejected value is not repeated, since a mistyped secret is
        // still close to the real one.
        Assert.DoesNotContain("not-hex-at-all", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// NaN is refused although .NET can parse it as a float, and 1e400 is refused for a
    /// whole-number setting with a message instead of an overflow.
    /// </summary>
    [Theory]
    [InlineData("FOSSA_AUDIO__VOLUME", "loud", "takes a number")]
    [InlineData("FOSSA_AUDIO__VOLUME", "NaN", "takes a number")]
    [InlineData("FOSSA_WINDOW__WIDTH", "1e400", "takes a whole number")]
    [InlineData("FOSSA_WINDOW__FULLSCREEN", "yes", "takes true or false")]
    [InlineData("FOSSA_AUDIO__VOLUM", "0.5", "no such setting")]
    public void AnUnusableVariableIsNamedWithWhatItTakes(string variable, string value, string expected)
    {
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Load(File("{}"), new Hashtable { [variable] = value }));

        Assert.Contains(variable, e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// JSON null is valid syntax, so it needs its own refusal; otherwise a whole section or value
    /// could become null after loading.
    /// </summary>
    [Theory]
    [InlineData("""{ "window": null }""", "Setting window from")]
    [InlineData("""{ "antiAddiction": null }""", "Setting antiAddiction from")]
    [InlineData("""{ "antiAddiction": { "verifyBaseAddress": null } }""", "Setting antiAddiction.verifyBaseAddress from")]
    [InlineData("""{ "language": null }""", "Setting language from")]
    [InlineData("""{ "audio": { "volume": null } }""", "Setting audio.volume from")]
    public void ANullIsNamedWithItsSourceLikeAnyBadValue(string json, string mentioned)
    {
        var path = File(json);

        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Load(path, new Hashtable()));

        Assert.StartsWith(mentioned, e.Message, StringComparison.Ordinal);
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        // The message must stay on one line, with no stack of nested causes.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void AnEmptyDataFolderIsRefusedWithTheUsageExitCode(string folder)
    {
        var errors = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so the finally block puts the old writer
        // back even when the assertion fails.
        Console.SetError(errors);
        try
        {
            // The refusal comes back as an exit code, not as an exception, and the option to
            // correct is named in the error output.
            Assert.Equal(AppCommandLine.UsageError, Launch.Run(new LaunchOptions { Headless = true, DataDirectory = folder }));
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Contains("--data-dir", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ANamedFileThatIsMissingIsAnError()
    {
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Load(Path.Combine(_folder, "none.json"), new Hashtable()));

        Assert.Contains("none.json", e.Message, StringComparison.Ordinal);
    }
}
