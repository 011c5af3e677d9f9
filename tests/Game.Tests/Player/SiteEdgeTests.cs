/*
 * Tests that the digger can't leave the fenced site, and that he is fetched back if he does fall.
 * The walking tests start from saved progress with a high speed level and check his place after
 * each frame. They also read the log, because a digger who left and was put back could otherwise
 * seem to have stayed.
 */
namespace Fossa.Game.Tests.Player;

public sealed class SiteEdgeTests
{
    public static TheoryData<Key[]> Headings() => new()
    {
        { [Key.W] }, { [Key.S] }, { [Key.A] }, { [Key.D] },
        { [Key.W, Key.A] }, { [Key.W, Key.D] }, { [Key.S, Key.A] }, { [Key.S, Key.D] },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void Walking_one_way_at_top_speed_ends_at_the_fence(Key[] keys)
    {
        using var world = FastDigger();
        foreach (var key in keys) world.Input.KeyDown(key);

        AssertStaysOnSite(world, seconds: 15f);
    }

    [Fact]
    public void Any_mix_of_keys_held_and_let_go_keeps_the_digger_on_the_site()
    {
        using var world = FastDigger();
        // The fixed seed gives the same moves on each run.
        var random = new Random(15);
        Key[] keys = [Key.W, Key.A, Key.S, Key.D];
        for (var move = 0; move < 60; move++)
        {
            foreach (var key in keys)
            {
                if (random.Next(2) == 0) world.Input.KeyDown(key);
                else world.Input.KeyUp(key);
            }
            // Each mix of keys is held for 0.2 to 3 s, and the next one starts from wherever this
            // one ended.
            AssertStaysOnSite(world, seconds: 0.2f + 2.8f * random.NextSingle());
        }
    }

    [Fact]
    public void A_digger_that_falls_below_the_ground_is_put_back_at_the_start()
    {
        using var world = new GameWorld();
        var body = world.Player.controller!.rb!;
        // Away from the start in X and Z as well as in height, so lifting him straight up would
        // not pass.
        body.Position = new Vector3(20f, -8f, 20f);

        world.Step(2);

        Assert.True(Vector3.Distance(PlayerController.StartPosition, body.Position) < 0.5f, $"The digger stayed at {body.Position}.");
        // AssertStaysOnSite looks for the absence of this same wording, so this check keeps that
        // one meaningful if the message changes.
        Assert.Contains(world.Log.Messages(LogLevel.Warning), m => m.Contains("put back", StringComparison.Ordinal));
    }

    private static GameWorld FastDigger() => new(prefs =>
    {
        prefs.SetInt(ProgressKeys.FirstTime, 1);
        prefs.SetInt(ProgressKeys.Level, 1);
        prefs.SetInt(ProgressKeys.SpeedLevel, 10);
    });

    /// <summary>Every frame the digger's middle stands on the ground inside the fence line, and it never needs fetching back.</summary>
    private static void AssertStaysOnSite(GameWorld world, float seconds)
    {
        // The fence corners are 2D, so their Y is compared with the digger's Z.
        var (min, max) = (SiteFenceBuilder.Min, SiteFenceBuilder.Max);
        for (var frame = 0; frame < seconds / GameWorld.Frame; frame++)
        {
            world.Step();
            var p = world.Player.Transform.Position;
            Assert.True(p.X >= min.X && p.X <= max.X && p.Z >= min.Y && p.Z <= max.Y && p.Y > -0.3f, $"The digger got to {p}.");
        }
        Assert.DoesNotContain(world.Log.Messages(LogLevel.Warning), m => m.Contains("put back", StringComparison.Ordinal));
    }
}
