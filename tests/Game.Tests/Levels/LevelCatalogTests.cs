namespace Fossa.Game.Tests.Levels;

public sealed class LevelCatalogTests : IDisposable
{
    private const string GoodLevel = """
        { "center": [0, 0, 0], "ground": { "columns": 2, "rows": 2 },
          "bones": [ { "name": "Skull", "shape": "skull", "icon": "skull", "collectingState": "clean" } ],
          "stand": { "position": [5, 0, 0] } }
        """;

    private readonly TempStore _folder = new();
    private readonly CapturingLogSink _sink = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_shipped_levels_all_load_in_file_order()
    {
        var levels = LevelCatalog.LoadAll(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), new Log(_sink));

        Assert.True(levels.Count >= 2);
        Assert.Equal("level01", levels[0].Id);
        Assert.Empty(_sink.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("{ \"bones\": [ { \"name\": \"Skull\", \"collectingState\": \"shiny\" } ] }", "collectingState must be \"dirty\" or \"clean\", got \"shiny\"")]
    [InlineData("{ \"bones\": [ { \"name\": \"Skull\", \"shape\": \"tail\" } ] }", "shape \"tail\" is not one of")]
    [InlineData("{ \"bones\": [] }", "a level needs at least one bone")]
    [InlineData("{ \"center\": [1, 2], \"bones\": [ { \"name\": \"Skull\" } ] }", "'Center' needs 3 numbers, got 2")]
    [InlineData("{ \"bones\": [ { \"name\": \"StandBase\" } ] }", "may not be named \"StandBase\"")]
    [InlineData("{ \"bones\": [ ", "level02.json")]
    public void A_broken_file_is_left_out_with_its_name_and_the_reason_and_the_others_still_load(string broken, string reason)
    {
        File.WriteAllText(Path.Combine(_folder.Directory, "level01.json"), GoodLevel);
        File.WriteAllText(Path.Combine(_folder.Directory, "level02.json"), broken);
        File.WriteAllText(Path.Combine(_folder.Directory, "level03.json"), GoodLevel);

        var levels = LevelCatalog.LoadAll(_folder.Directory, new Log(_sink));

        Assert.Equal(["level01", "level03"], levels.Select(l => l.Id));
        var error = Assert.Single(_sink.Messages(LogLevel.Error));
        Assert.Contains("level02.json", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_folder_is_reported_and_gives_no_levels()
    {
        var levels = LevelCatalog.LoadAll(Path.Combine(_folder.Directory, "nowhere"), new Log(_sink));

        Assert.Empty(levels);
        Assert.Contains(_sink.Messages(LogLevel.Error), m => m.Contains("nowhere", StringComparison.Ordinal));
    }
}
