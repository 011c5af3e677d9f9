/*
 * Loads level files through LevelCatalog and orders them through LevelOrder, checking both the
 * levels that come back and the errors logged. Most cases start from one valid level text that is
 * altered in a single place and written to a temporary folder. The catalogue has to keep going
 * past a bad file and report it, so the tests read the ids and the captured messages together.
 */
namespace Fossa.Game.Tests.Levels;

public sealed class LevelCatalogTests : IDisposable
{
    /// <summary>
    /// The broken cases below edit these texts by exact string replacement, spacing included. If
    /// the wording here changes, a replacement can silently do nothing, and the case then writes a
    /// valid level.
    /// </summary>
    private const string GoodBone = """{ "name": "Skull", "shape": "skull", "icon": "skull", "collectingState": "clean", "position": [0, 0.1, 0], "pair": { "position": [0, 1, 0] } }""";
    private const string GoodGround = """{ "columns": 2, "rows": 2 }""";
    private const string GoodStand = """{ "position": [5, 0, 0] }""";
    private static readonly string GoodLevel = Level();

    /// <summary>
    /// With two dollar signs only double braces are filled in, so the single braces stay literal
    /// JSON. Each argument swaps one section and leaves the others valid.
    /// </summary>
    private static string Level(string bone = GoodBone, string ground = GoodGround, string stand = GoodStand, string center = "[0, 0, 0]") =>
        $$"""{ "center": {{center}}, "ground": {{ground}}, "bones": [ {{bone}} ], "stand": {{stand}} }""";

    /// <summary>
    /// Each row is a file's text and a fragment its error message must contain. The replacements
    /// are case-sensitive, so replacing "Skull" changes the bone's name and leaves the "skull"
    /// shape and icon alone.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { Level(bone: GoodBone.Replace("\"clean\"", "\"shiny\"")), "collectingState must be \"dirty\" or \"clean\", got \"shiny\"" },
        { Level(bone: GoodBone.Replace("\"shape\": \"skull\"", "\"shape\": \"antler\"")), "shape \"antler\" is not one of" },
        { Level(bone: GoodBone.Replace("\"icon\": \"skull\"", "\"icon\": \"tail\"")), "icon \"tail\" is not one of" },
        { Level(bone: GoodBone + ", " + GoodBone), "two bones are named \"Skull\"" },
        { Level(ground: """{ "layout": [ "##", "#x" ] }"""), "ground layout may hold only" },
        { Level().Replace("\"stand\":", "\"props\": [ { \"kind\": \"castle\", \"position\": [0, 0, 0] } ], \"stand\":"), "prop kind \"castle\" is not one of" },
        { Level().Replace("\"stand\":", "\"look\": { \"sky\": [1, 1] }, \"stand\":"), "'look.sky' needs 3 or 4 numbers" },
        { Level().Replace("{ \"center\"", "{ \"id\": \"level01\", \"center\""), "the id \"level01\" is already another level's" },
        { Level(bone: GoodBone.Replace("Skull", "StandBase")), "may not be named \"StandBase\"" },
        { Level(center: "[1, 2]"), "'Center' needs 3 numbers, got 2" },
        { Level().Replace("[ " + GoodBone + " ]", "[]"), "'bones (their number)' is 0" },
        { "{ \"bones\": [ ", "level02.json" },
        // Nulls and missing fields name the field instead of failing while the site is built.
        { Level(bone: "null"), "'bones' holds a missing bone" },
        { Level(bone: GoodBone.Replace("\"pair\": { \"position\": [0, 1, 0] }", "\"pair\": null")), "bones[0].pair" },
        { Level(bone: GoodBone.Replace(", \"pair\": { \"position\": [0, 1, 0] }", "")), "pair" },
        { Level(bone: GoodBone.Replace("[0, 0.1, 0]", "null")), "bones[0].position" },
        { Level(ground: "null"), "'ground'" },
        { Level(stand: "null"), "'stand'" },
        { Level(center: "null"), "'center'" },
        { Level().Replace("\"stand\": " + GoodStand + " ", "").Replace("],  }", "] }"), "stand" },
        { Level(ground: """{ "columns": 2, "rows": 2, "colors": [ [0.5, 0.5, 0.5], null ] }"""), "ground.colors" },
        // Numbers that are not finite or beyond what the builder and a frame can take.
        { Level(ground: """{ "columns": 100000, "rows": 100000 }"""), "ground.columns" },
        { Level(ground: """{ "columns": 40, "rows": 40, "chunks": 4 }"""), "more than 2000" },
        { Level(ground: """{ "columns": 2, "rows": 2, "cellSize": 1e39 }"""), "cellSize" },
        { Level(bone: GoodBone.Replace("[0, 0.1, 0]", "[0, 1e39, 0]")), "position" },
        { Level(stand: """{ "position": [5, 0, 0], "triggerSize": [0, 2, 3] }"""), "stand triggerSize" },
        { Level(ground: """{ "columns": 2, "rows": 2, "colors": [ [2, 0.5, 0.5] ] }"""), "ground.colors" },
    };

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so neither files nor messages carry
    /// over from one case to the next.
    /// </summary>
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
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_left_out_with_its_name_and_the_reason_and_the_others_still_load(string broken, string reason)
    {
        // The broken file sits between two good ones, so a loader that stopped at the first
        // failure would lose level03. The good texts carry no id, which shows that the id comes
        // from the file name.
        File.WriteAllText(Path.Combine(_folder.Directory, "level01.json"), GoodLevel);
        File.WriteAllText(Path.Combine(_folder.Directory, "level02.json"), broken);
        File.WriteAllText(Path.Combine(_folder.Directory, "level03.json"), GoodLevel);

        var levels = LevelCatalog.LoadAll(_folder.Directory, new Log(_sink));

        Assert.Equal(["level01", "level03"], levels.Select(l => l.Id));
        // A broken file must give exactly one error, and that message has to hold both the file
        // name and the reason.
        var error = Assert.Single(_sink.Messages(LogLevel.Error));
        Assert.Contains("level02.json", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_folder_is_reported_and_gives_no_levels()
    {
        // The folder itself exists but its child does not, and the call has to return an empty
        // list instead of throwing.
        var levels = LevelCatalog.LoadAll(Path.Combine(_folder.Directory, "nowhere"), new Log(_sink));

        Assert.Empty(levels);
        Assert.Contains(_sink.Messages(LogLevel.Error), m => m.Contains("nowhere", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null order means no order file, which gives file order, as does a file holding only a
    /// comment. Text after # is ignored, blank lines are skipped and an id may repeat, so three
    /// useful lines give three levels. An unknown id such as level09 is dropped with an error.
    /// </summary>
    [Theory]
    [InlineData(null, "level01 level02 level03", null)]
    [InlineData("level03\nlevel01 # back again\n\nlevel03\n", "level03 level01 level03", null)]
    [InlineData("level02\nlevel09\n", "level02", "'level09'")]
    [InlineData("# nothing yet\n", "level01 level02 level03", null)]
    public void The_order_file_sets_which_template_each_level_uses(string? order, string ids, string? error)
    {
        foreach (var id in (ReadOnlySpan<string>)["level01", "level02", "level03"]) File.WriteAllText(Path.Combine(_folder.Directory, id + ".json"), GoodLevel);
        if (order is not null) File.WriteAllText(Path.Combine(_folder.Directory, LevelOrder.FileName), order);
        // Loading and ordering share this log, so a case that expects no error fails if either of
        // them reports one.
        var log = new Log(_sink);

        var levels = LevelOrder.Arrange(LevelCatalog.LoadAll(_folder.Directory, log), _folder.Directory, log);

        Assert.Equal(ids.Split(' '), levels.Select(l => l.Id));
        var errors = _sink.Messages(LogLevel.Error);
        if (error is null) Assert.Empty(errors);
        else Assert.Contains(error, Assert.Single(errors), StringComparison.Ordinal);
    }
}
