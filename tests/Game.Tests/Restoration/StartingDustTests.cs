namespace Fossa.Game.Tests.Restoration;

/// <summary>The starting dirt of every bone of every shipped level, as the station shows it.</summary>
public sealed class StartingDustTests
{
    private const float MostCleanAtStart = 0.20f;
    private const int TableTurns = 24;

    /// <summary>Every so many texels are checked: unreachable dust comes in patches, which this still finds.</summary>
    private const int Stride = 3;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        var count = LevelCatalog.LoadAll(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), new Log()).Count;
        for (var level = 1; level <= count; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Polishing_starts_with_at_most_a_fifth_of_each_mask_clean(int level)
    {
        using var world = StationSteps.WorldAt(level);

        var tooClean = world.Bones
            .Select(bone => (bone.Name, Clean: CleanShare(bone.texture!.dirtMaskTextureBase!)))
            .Where(b => b.Clean > MostCleanAtStart)
            .ToList();

        Assert.True(world.Bones.Count > 0);
        Assert.Empty(tooClean);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_dust_lies_where_a_ray_through_the_screen_reaches_it_at_some_turn_of_the_table(int level)
    {
        using var world = StationSteps.WorldAt(level);
        foreach (var bone in world.EachOnTheTable())
        {
            var unreached = UnreachedDust(world, bone);
            Assert.True(unreached.Count == 0, $"{bone.Name}: {unreached.Count} dusty texels out of reach, e.g. {string.Join(", ", unreached.Take(5))}");
        }
    }

    /// <summary>
    /// Dusty texels, every <see cref="Stride"/>th of them, that no turn of the table lets a ray reach: first at the
    /// texel's own surface point, then, for what is left, at its neighbours' (gap texels and seams).
    /// </summary>
    private static List<(int X, int Y)> UnreachedDust(GameWorld world, BoneSc bone)
    {
        var mask = bone.texture!.dirtMaskTexture!;
        var texels = new MaskTexels(bone.rend!.Mesh!, mask.Width);
        var dusty = new List<(int X, int Y)>();
        for (var i = 0; i < mask.Width * mask.Height; i += Stride)
        {
            var (x, y) = (i % mask.Width, i / mask.Width);
            if (mask.GetPixel32(x, y) != Color32.OpaqueBlack) dusty.Add((x, y));
        }
        Assert.NotEmpty(dusty);
        var left = dusty.ToHashSet();
        foreach (var nearby in (ReadOnlySpan<bool>)[false, true])
        {
            for (var turn = 0; turn < TableTurns && left.Count > 0; turn++)
            {
                world.Station().rotatingBone!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * turn / TableTurns);
                world.Step();
                left.RemoveWhere(texel => texels.SurfaceNear(texel.X, texel.Y, nearby).Any(p => Reaches(world, bone, p, texel, mask.Width)));
            }
        }
        return [.. left];
    }

    /// <summary>As a player would: pressing there, above the turning strip and off the interface, polishes that texel.</summary>
    private static bool Reaches(GameWorld world, BoneSc bone, Vector3 local, (int X, int Y) texel, int size)
    {
        var screen = world.Engine.Rendering.MainCamera!.WorldToScreenPoint(bone.Transform.TransformPoint(local));
        var point = new Vector2(screen.X, screen.Y);
        var display = world.Engine.Input.ScreenSize;
        if (screen.Z <= 0f || point.X < 0f || point.X >= display.X || point.Y < display.Y / 3f || point.Y >= display.Y) return false;
        if (world.Engine.UI.HitTest(point) is not null) return false;
        if (!world.Engine.Physics.RaycastFromScreen(point, PointerTool.RayLength, world.Manager.polish!.layer, out var hit) || hit.Collider.GameObject != bone.GameObject) return false;
        var (hx, hy) = ((int)(hit.TextureCoord.X * size), (int)(hit.TextureCoord.Y * size));
        return Math.Abs(hx - texel.X) <= 1 && Math.Abs(hy - texel.Y) <= 1;
    }

    private static float CleanShare(Texture2D mask) => MaskPixels.CountOpaqueBlack(mask.RawPixels) / (float)(mask.Width * mask.Height);
}
