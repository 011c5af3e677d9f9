namespace Fossa.Game.Tests;

public static class GameWorldTiming
{
    /// <summary>Seconds of game time until the condition first holds, stepping frame by frame.</summary>
    public static float SecondsUntil(this GameWorld world, Func<bool> condition, float maxSeconds = 10f)
    {
        var start = world.Engine.Time.CurrentTime;
        Assert.True(world.RunUntil(condition, maxSeconds), $"The condition did not hold within {maxSeconds} s.");
        return world.Engine.Time.CurrentTime - start;
    }

    /// <summary>Asserts a moment to within one frame.</summary>
    public static void AssertAbout(float expected, float actual, int frames = 1) =>
        Assert.InRange(actual, expected - GameWorld.Frame * frames * 1.01f, expected + GameWorld.Frame * frames * 1.01f);
}
