/*
 * Plays two levels with the bot across two separate game worlds that share one store, to show that
 * saved progress alone is enough to go on. The first world wins level one and is disposed; the
 * second starts from the store, must open as level two with the coins kept, and wins that.
 * PlayUntilTheNextLevelIsBuilt drives each run, and AssertBuiltAs compares the scene with the
 * level's description.
 */
namespace Fossa.Game.Tests.EndToEnd;

public sealed class BotPlaysTheFirstLevelsTests
{
    private const int Payout = 60;

    [Fact]
    public void On_a_fresh_store_the_bot_wins_level_one_then_a_new_run_on_the_saved_progress_builds_level_two_and_the_bot_wins_it_too()
    {
        // Declared outside both worlds, so it outlives the first and is disposed after the second.
        using var store = new TempStore();
        // The list counts from zero, so levels[1] describes level two and levels[2] level three.
        var levels = LevelCatalog.LoadAll(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), new Log());

        using (var world = new GameWorld(store: store))
        {
            var bot = Autoplay.Attach(world.Engine);
            // Copied before play, because world.Bones shows the next level's bones once the scene
            // is rebuilt, and the check after the win is about these.
            var bones = world.Bones.ToList();
            Assert.All(bones, b => Assert.Equal(BoneSc.BoneState.dirty, b.collectingState));

            PlayUntilTheNextLevelIsBuilt(world, bot);

            Assert.Equal(1, bot.LevelsWon);
            Assert.All(bones, b => Assert.Equal(BoneSc.BoneState.attached, b.currentState));
            Assert.Equal(2, world.Prefs.GetInt("Level"));
            Assert.Equal(Payout, world.Prefs.GetInt("Coins"));
            Assert.Equal(1, world.Prefs.GetInt("prevLevel"));
            Assert.Equal("60", world.Manager.coinsTxt!.Value);
            AssertBuiltAs(world, levels[1], "关卡02");
            AssertNoErrors(world);
        }

        using (var world = new GameWorld(store: store, seed: 11))
        {
            Assert.Equal("60", world.Manager.coinsTxt!.Value);
            AssertBuiltAs(world, levels[1], "关卡02");
            var bot = Autoplay.Attach(world.Engine);
            var bones = world.Bones.ToList();

            PlayUntilTheNextLevelIsBuilt(world, bot);

            Assert.All(bones, b => Assert.Equal(BoneSc.BoneState.attached, b.currentState));
            Assert.Equal(3, world.Prefs.GetInt("Level"));
            Assert.Equal(2, world.Prefs.GetInt("prevLevel"));
            // The level opened with exactly the price of one upgrade, which the bot bought before digging.
            Assert.Equal(4, world.Prefs.GetInt("DigLevel") + world.Prefs.GetInt("SpeedLevel") + world.Prefs.GetInt("CleanLevel"));
            // The 60 carried over, less the price of the upgrade, plus level two's own payout.
            Assert.Equal(Payout - UpgradePrice.Next(1) + Payout, world.Prefs.GetInt("Coins"));
            AssertBuiltAs(world, levels[2], "关卡03");
            AssertNoErrors(world);
        }
    }

    private static void PlayUntilTheNextLevelIsBuilt(GameWorld world, Autoplay bot)
    {
        // Must be taken before the run: a GameManager other than this one is the sign that the
        // next level's scene has replaced the won one.
        var manager = world.Manager;
        Assert.True(world.RunUntil(() => GameManager.instance is { } m && m != manager, maxSeconds: 240f),
            $"The bot did not reach the next level; it was {bot.Activity}.");
        world.Step(2);
    }

    /// <summary>The scene shows that level's label and its own site: its bones, by name, and no other site.</summary>
    private static void AssertBuiltAs(GameWorld world, LevelDescription level, string label)
    {
        Assert.Equal(label, world.Engine.Find("LevelTxt")!.GetComponent<Text>()!.Value);
        // The space after "Level" keeps root objects such as one named "LevelTxt" from matching. A
        // second match would mean that the won level's site is still there.
        Assert.Single(world.Engine.FindObjectsOfType<Transform>(), t => t.Parent is null && t.Name.StartsWith("Level ", StringComparison.Ordinal));
        Assert.NotNull(world.Engine.Find("Level " + level.Id));
        // Both sides are sorted, so the order of the bones does not matter, but a missing, extra
        // or doubled name still fails.
        Assert.Equal(level.Bones.Select(b => b.Name).Order(), world.Bones.Select(b => b.Name).Order());
        Assert.All(world.Bones, b => Assert.Equal(BoneSc.BoneState.droped, b.currentState));
        Assert.Equal(Vector3.Zero, world.Manager.nextBtn!.LocalScale);
    }

    private static void AssertNoErrors(GameWorld world) => Assert.Empty(world.Log.Messages(LogLevel.Error));
}
