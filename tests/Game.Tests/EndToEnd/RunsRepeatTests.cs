/*
 * Checks that a run is repeatable: two worlds given the same seed, each played through level one
 * by the bot, must end in equal snapshots.
 */
namespace Fossa.Game.Tests.EndToEnd;

public sealed class RunsRepeatTests
{
    [Fact]
    public void The_bot_playing_level_one_twice_with_one_seed_ends_with_every_pose_and_every_stored_value_the_same()
    {
        var first = PlayLevelOne(seed: 5);
        var second = PlayLevelOne(seed: 5);

        // Compared before the digests, since a failure here shows what differs and not just that
        // something does.
        Assert.Null(first.FirstDifference(second));
        Assert.Equal(first.Digest(), second.Digest());
    }

    private static RunSnapshot PlayLevelOne(int seed)
    {
        using var world = new GameWorld(seed: seed);
        Autoplay.Attach(world.Engine);
        var manager = world.Manager;
        Assert.True(world.RunUntil(() => GameManager.instance is { } m && m != manager, maxSeconds: 240f), "The bot did not win level one.");
        world.Step(30);
        Assert.Equal(2, world.Prefs.GetInt("Level"));
        return RunSnapshot.Take(world.Engine);
    }
}
