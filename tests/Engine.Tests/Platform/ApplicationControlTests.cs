/*
 * Checks what an engine reports about its application: the quit request, the language taken from a
 * culture, and the folders for data and logs. Each test builds the engines it needs and reads
 * engine.Application, except the log test, which reads the static UserFolders.State. The folder
 * tests depend on process-wide environment variables, so they go through the nested
 * EnvironmentVariable, which sets a value and puts the earlier one back on disposal.
 */
using System.Globalization;
using Fossa.Engine;
using Fossa.Engine.Tests.Storage;

namespace Fossa.Engine.Tests.Platform;

public class ApplicationControlTests
{
    [Fact]
    public void QuittingIsRequestedOnce()
    {
        using var engine = new GameEngine();
        var raised = 0;
        engine.Application.Quitting += () => raised++;

        engine.Application.Quit();
        // The second request must not raise the event again, so the count stays at 1.
        engine.Application.Quit();

        Assert.True(engine.Application.IsQuitting);
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void TheSystemLanguageComesFromTheCulture(string culture, SystemLanguage expected)
    {
        // A script in the culture name outranks the region: zh-Hans-HK is simplified although
        // zh-HK is traditional, and zh, with neither, stays plain Chinese.
        using var engine = new GameEngine(new EngineOptions { SystemCulture = CultureInfo.GetCultureInfo(culture) });

        Assert.Equal(expected, engine.Application.SystemLanguage);
    }

    [Fact]
    public void TheDataPathIsTheChosenFolderOrTheUsersDataFolder()
    {
        using var folder = new TempFolder();
        // Set before the engines are built, so the value is in place whenever they read it.
        // Disposal runs in reverse order, so the variable is restored before the folder is
        // disposed.
        using var xdg = new EnvironmentVariable("XDG_DATA_HOME", folder.Path);
        using var chosen = new GameEngine(new EngineOptions { DataDirectory = "saves" });
        using var standard = new GameEngine();

        Assert.Equal(Path.GetFullPath("saves"), chosen.Application.DataPath);
        Assert.Equal(Path.Combine(folder.Path, "fossa"), standard.Application.DataPath);
    }

    [Theory]
    [InlineData("/var/tmp/state", "/var/tmp/state/fossa")]
    // A relative value is to be ignored, like no value.
    [InlineData("state", "~/.local/state/fossa")]
    [InlineData("", "~/.local/state/fossa")]
    public void LogsGoUnderTheUsersStateFolder(string xdgStateHome, string expected)
    {
        using var xdg = new EnvironmentVariable("XDG_STATE_HOME", xdgStateHome);
        // The ~ in the expected values is a placeholder of this test for the profile folder; a
        // rooted value holds none and is compared as it stands.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        Assert.Equal(expected.Replace("~", home), UserFolders.State);
    }

    private sealed class EnvironmentVariable : IDisposable
    {
        private readonly string _name;
        private readonly string? _before;

        public EnvironmentVariable(string name, string value)
        {
            _name = name;
            // Must be read before the overwrite. Null means the variable was not set, and setting
            // null in Dispose removes it again.
            _before = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, value);
        }

        public void Dispose() => Environment.SetEnvironmentVariable(_name, _before);
    }
}
