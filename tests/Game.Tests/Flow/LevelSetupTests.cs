/*
 * Checks how LevelsManager chooses which site to build, what it saves and what the level label
 * says. It runs on a bare GameEngine with a temporary data directory and a captured log, so the
 * saved keys are fully under the test's control. The usual path is Seed, which writes a save, then
 * Load, which builds a manager with a given number of templates and reports the label and the
 * sites found. Saved levels count from 1, while template indexes in "prevLevel" count from 0.
 */
namespace Fossa.Game.Tests.Flow;

public sealed class LevelSetupTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly CapturingLogSink _log = new();
    private readonly GameEngine _engine;

    public LevelSetupTests() => _engine = new GameEngine(new EngineOptions
    {
        RandomSeed = 3,
        DataDirectory = _store.Directory,
        Log = new Log(_log),
    });

    public void Dispose()
    {
        // The engine goes first, since its data directory belongs to the store.
        _engine.Dispose();
        _store.Dispose();
    }

    /// <summary>
    /// Builds a manager whose templates create objects named "Site 0", "Site 1" and so on, which
    /// lets a test tell from the names what was built.
    /// </summary>
    private (Text Label, List<string> Built) Load(int templates)
    {
        var label = _engine.Build(() =>
        {
            var go = _engine.CreateObject("Levels");
            var manager = go.AddComponent<LevelsManager>();
            manager.levels = [.. Enumerable.Range(0, templates).Select(i => new Prefab("Site " + i, e => e.CreateObject("Site " + i)))];
            manager.leveltxt = _engine.CreateObject("Label", go.Transform).AddComponent<Text>();
            return manager.leveltxt;
        });
        // Looks through the engine's whole object list, so sites left from an earlier Load would
        // be counted too.
        var built = _engine.Objects.Select(o => o.Name).Where(n => n.StartsWith("Site ", StringComparison.Ordinal)).ToList();
        return (label, built);
    }

    [Fact]
    public void First_run_writes_the_six_keys_builds_the_first_site_and_shows_level_01()
    {
        var (label, built) = Load(templates: 3);

        var prefs = _engine.Prefs;
        Assert.Equal(1, prefs.GetInt("FirstTime"));
        Assert.Equal(1, prefs.GetInt("Level"));
        Assert.Equal(0, prefs.GetInt("prevLevel"));
        Assert.Equal([1, 1, 1], new[] { prefs.GetInt("DigLevel"), prefs.GetInt("SpeedLevel"), prefs.GetInt("CleanLevel") });
        // The balance is not among the keys written at the start.
        Assert.False(prefs.HasKey("Coins"));
        Assert.Equal(["Site 0"], built);
        Assert.Equal("关卡01", label.Value);
    }

    [Theory]
    [InlineData(1, "Site 0", "关卡01")]
    [InlineData(3, "Site 2", "关卡03")]
    public void A_level_within_the_list_builds_its_own_template(int level, string site, string text)
    {
        // -1 means that no index is saved, so the level decides: level 3 builds index 2, "Site 2".
        Seed(level, prevLevel: -1);
        var (label, built) = Load(templates: 3);

        Assert.Equal([site], built);
        Assert.Equal(level - 1, _engine.Prefs.GetInt("prevLevel"));
        Assert.Equal(text, label.Value);
    }

    [Fact]
    public void A_level_past_the_list_picks_a_random_template_and_pins_it()
    {
        var picks = new HashSet<int>();
        // Forty seeds for three templates, enough for each of them to turn up at least once.
        for (var seed = 0; seed < 40; seed++)
        {
            _engine.Random.Reseed(seed);
            _engine.Prefs.SetInt("prevLevel", -1);
            Seed(level: 123, prevLevel: -1);
            var (label, built) = Load(templates: 3);
            var index = _engine.Prefs.GetInt("prevLevel");
            Assert.InRange(index, 0, 2);
            Assert.Contains("Site " + index, built);
            Assert.Equal("关卡123", label.Value);
            picks.Add(index);
            // The copy allows destroying while looping. Together with the zero-length step below,
            // this clears the old sites so that they cannot stand in for the next pick.
            foreach (var go in _engine.Objects.ToArray()) go.Destroy();
            _engine.Step(0f);
        }
        Assert.Equal(3, picks.Count);
    }

    [Theory]
    [InlineData(1, "Site 1")]
    [InlineData(0, "Site 0")]
    public void A_saved_index_is_built_whatever_the_level_says(int prevLevel, string site)
    {
        // Level 7 is past the three templates, yet the saved index wins and no random pick is
        // made. 0 is a real index here, not a sign of nothing saved.
        Seed(level: 7, prevLevel);
        var (_, built) = Load(templates: 3);

        Assert.Equal([site], built);
        Assert.Equal(prevLevel, _engine.Prefs.GetInt("prevLevel"));
    }

    [Fact]
    public void A_saved_index_past_a_shortened_list_is_picked_anew()
    {
        // Index 5 is outside 0 to 2, so the level is used again: level 2 gives index 1.
        Seed(level: 2, prevLevel: 5);
        var (_, built) = Load(templates: 3);

        Assert.Equal(["Site 1"], built);
        Assert.Equal(1, _engine.Prefs.GetInt("prevLevel"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_damaged_level_below_one_reads_as_one(int stored)
    {
        // Both 0 and -5 are taken as level 1, so the index is 0 and never negative.
        Seed(level: stored, prevLevel: -1);
        var (label, built) = Load(templates: 3);

        Assert.Equal(["Site 0"], built);
        Assert.Equal(0, _engine.Prefs.GetInt("prevLevel"));
        Assert.Equal("关卡01", label.Value);
    }

    [Fact]
    public void An_empty_level_list_builds_nothing_says_why_and_keeps_the_saved_index()
    {
        // The index is kept so that the site can be built again once the list has entries.
        Seed(level: 2, prevLevel: 1);
        var (label, built) = Load(templates: 0);

        Assert.Empty(built);
        Assert.Equal("关卡02", label.Value);
        Assert.Equal(1, _engine.Prefs.GetInt("prevLevel"));
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains("level list is empty", StringComparison.Ordinal));
    }

    private void Seed(int level, int prevLevel)
    {
        // Keeps the manager from treating this as a first run, which would write its own starting
        // values.
        _engine.Prefs.SetInt("FirstTime", 1);
        _engine.Prefs.SetInt("Level", level);
        _engine.Prefs.SetInt("prevLevel", prevLevel);
    }
}
