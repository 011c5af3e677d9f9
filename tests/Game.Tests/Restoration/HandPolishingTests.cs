using Xunit.Abstractions;
namespace Fossa.Game.Tests.Restoration;

/// <summary>
/// Polishing as a person does it: knowing only where the bone shows on the screen, sweep back and forth over it,
/// and now and then turn it with a drag along the bottom strip — never aiming at the dust.
/// </summary>
public sealed class HandPolishingTests(ITestOutputHelper output)
{
    private const float MostSeconds = 30f;


    public static TheoryData<int, string> ShippedBones()
    {
        var data = new TheoryData<int, string>();
        var levels = LevelCatalog.LoadAll(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), new Log());
        for (var level = 1; level <= levels.Count; level++)
        {
            foreach (var shape in levels[level - 1].Bones.GroupBy(b => b.Shape, StringComparer.Ordinal))
                data.Add(level, shape.First().Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedBones))]
    public void Sweeping_over_what_the_screen_shows_polishes_each_shipped_bone_within_half_a_minute_at_the_first_level(int level, string boneName)
    {
        using var world = StationSteps.WorldAt(level);
        var bone = world.Bones.First(b => b.Name == boneName);
        world.EnterStationWith(bone);
        foreach (var dust in bone.Transform.GetChild(0).Children.Select(c => c.GetComponent<DustPart>()!).ToList()) dust.Destroy();
        world.Step();
        Assert.True(world.Manager.polish!.working);

        var frames = new HandStrokes(world, bone).PolishUntil(() => bone.currentState == BoneSc.BoneState.clean || world.Station().boneInTable != bone,
            (int)(MostSeconds / GameWorld.Frame));

        output.WriteLine($"{boneName} of level {level}: {frames} frames");
        Assert.True(frames < MostSeconds / GameWorld.Frame, $"{boneName} of level {level} took more than {MostSeconds} s of sweeping ({world.Manager.percentProgress!.Value}).");
    }
}
