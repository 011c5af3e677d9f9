using Xunit.Abstractions;
namespace Fossa.Game.Tests.Restoration;

/// <summary>
/// Polishing as a person does it: knowing only where the bone shows on the screen, sweep back and forth over it,
/// and now and then turn it with a drag along the bottom strip — never aiming at the dust.
/// </summary>
public sealed class HandPolishingTests(ITestOutputHelper output)
{
    private const float MostSeconds = 25f;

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
    public void Sweeping_over_what_the_screen_shows_polishes_each_shipped_bone_within_twenty_five_seconds_at_the_first_level(int level, string boneName)
    {
        var frames = FramesToPolish(level, boneName, cleanLevel: 1, (world, bone) => new HandStrokes(world, bone).PolishUntil);

        output.WriteLine($"{boneName} of level {level}: {frames} frames");
        Assert.True(frames < MostSeconds / GameWorld.Frame, $"{boneName} of level {level} took more than {MostSeconds} s of sweeping.");
    }

    /// <summary>The first bone, the thinnest and the largest: the bought brush must save a person a good part of the rubbing.</summary>
    [Theory]
    [InlineData(1, "Tail")]
    [InlineData(1, "RibL")]
    [InlineData(3, "Skull")]
    public void Rubbing_where_dust_shows_is_faster_with_the_cleaning_upgrade_and_takes_under_two_thirds_of_the_time_at_its_ninth_level(int level, string boneName)
    {
        var frames = new[] { 1, 5, 9 }.Select(clean => FramesToPolish(level, boneName, clean, (world, bone) => new DustSeekingStrokes(world, bone, seed: level).PolishUntil)).ToArray();

        output.WriteLine($"{boneName} of level {level}, cleaning 1 / 5 / 9: {string.Join(" / ", frames)} frames");
        Assert.True(frames[1] < frames[0] && frames[2] < frames[0], $"{boneName}: {string.Join(" / ", frames)} frames");
        Assert.True(frames[2] < 2f / 3f * frames[0], $"{boneName}: {frames[2]} frames at cleaning 9 against {frames[0]} at 1");
    }

    /// <summary>Frames a hand needs to polish the bone from its starting dust, brushed clear of its clumps at once.</summary>
    private static int FramesToPolish(int level, string boneName, int cleanLevel, Func<GameWorld, BoneSc, Func<Func<bool>, int, int>> hand)
    {
        using var world = StationSteps.WorldAt(level, cleanLevel);
        var bone = world.Bones.First(b => b.Name == boneName);
        world.EnterStationWith(bone);
        foreach (var dust in bone.Clumps().ToList()) dust.Destroy();
        world.Step();
        Assert.True(world.Manager.polish!.working);

        return hand(world, bone)(() => bone.currentState == BoneSc.BoneState.clean || world.Station().boneInTable != bone, (int)(2f * MostSeconds / GameWorld.Frame));
    }
}
