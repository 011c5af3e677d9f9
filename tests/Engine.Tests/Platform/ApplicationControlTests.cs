using System.Globalization;
using Fossa.Engine;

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
        using var engine = new GameEngine(new EngineOptions { SystemCulture = CultureInfo.GetCultureInfo(culture) });

        Assert.Equal(expected, engine.Application.SystemLanguage);
    }

    [Fact]
    public void TheDataPathIsTheChosenFolderOrTheUsersDataFolder()
    {
        using var chosen = new GameEngine(new EngineOptions { DataDirectory = "saves" });
        using var standard = new GameEngine();

        Assert.Equal(Path.GetFullPath("saves"), chosen.Application.DataPath);
        Assert.Equal(UserFolders.Data, standard.Application.DataPath);
        Assert.Equal("fossa", Path.GetFileName(standard.Application.DataPath));
    }
}
