namespace Fossa.Game.Tests.EndToEnd;

public sealed class BotPlaysLevelOneTests
{
    [Fact]
    public void On_a_fresh_store_the_bot_wins_level_one_presses_next_and_the_scene_is_rebuilt_as_level_two()
    {
        using var world = new GameWorld();
        var bot = Autoplay.Attach(world.Engine);
        var firstManager = world.Manager;
        var bones = world.Bones.ToList();

        Assert.True(world.RunUntil(() => GameManager.instance is { } m && m != firstManager, maxSeconds: 240f),
            $"The bot did not reach the next level; it was {bot.Activity}.");
        world.Step(2);

        Assert.Equal(1, bot.LevelsWon);
        Assert.All(bones, b => Assert.Equal(BoneSc.BoneState.attached, b.currentState));
        Assert.Equal(2, world.Prefs.GetInt("Level"));
        Assert.Equal(60, world.Prefs.GetInt("Coins"));
        Assert.Equal(1, world.Prefs.GetInt("prevLevel"));
        Assert.Equal("60", world.Manager.coinsTxt!.Value);
        Assert.Equal("关卡02", world.Engine.Find("LevelTxt")!.GetComponent<Text>()!.Value);
        Assert.NotNull(world.Engine.Find("Level level02"));
        Assert.Null(world.Engine.Find("Level level01"));
        Assert.Equal(Vector3.Zero, world.Manager.nextBtn!.LocalScale);
        Assert.Equal(5, world.Bones.Count);
        // A bone laid on the table switches its collider on while still shrunk into the backpack; physics reports
        // that one-frame degenerate shape and rebuilds it as the bone grows, so only other errors count here.
        Assert.DoesNotContain(world.Log.Messages(LogLevel.Error), m => !m.Contains("has no usable shape", StringComparison.Ordinal));
    }
}
