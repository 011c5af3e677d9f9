namespace Fossa.Game.Tests.Restoration;

/// <summary>Every bone of every site template, laid on the table and popping when done, shows whole in the part of the window the station's interface leaves free.</summary>
public sealed class TableFitTests
{
    /// <summary>A fitted bone reaches this close, in interface units, to an edge of the free part: it was made no smaller than it had to be.</summary>
    private const float Snug = 16f;

    public static TheoryData<int, int, int> TemplatesAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        // The first six levels are the six site templates, one each.
        for (var level = 1; level <= 6; level++)
        {
            foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(540, 960), (960, 540), (1920, 1080)]) data.Add(level, width, height);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TemplatesAndWindows))]
    public void Each_bone_on_the_table_stays_inside_the_free_view_and_is_shrunk_only_as_far_as_it_must(int level, int width, int height)
    {
        using var world = StationSteps.WorldAt(level);
        world.Input.ScreenSize = new Vector2(width, height);
        foreach (var bone in world.EachOnTheTable())
        {
            var (freeMin, freeMax) = FreeView(world);
            var (min, max) = VertexBox(world, bone);
            var where = $"{bone.Name} at {width}×{height}: seen over {min}–{max}, free {freeMin}–{freeMax}";
            Assert.True(min.X >= freeMin.X - 0.5f && min.Y >= freeMin.Y - 0.5f && max.X <= freeMax.X + 0.5f && max.Y <= freeMax.Y + 0.5f, where);
            if (MathF.Abs(bone.Transform.LocalScale.X - bone.initScale.X * CleanPlace.TableShare) < 1e-4f) continue;
            var gap = MathF.Min(MathF.Min(min.X - freeMin.X, freeMax.X - max.X), MathF.Min(min.Y - freeMin.Y, freeMax.Y - max.Y));
            Assert.True(gap < Snug * world.Station().hud!.ScaleFactor, $"{where}: shrunk {gap} px short of the nearest edge");
        }
    }

    [Theory]
    [MemberData(nameof(TemplatesAndWindows))]
    public void A_finished_bone_pops_no_further_than_the_free_view(int level, int width, int height)
    {
        using var world = StationSteps.WorldAt(level);
        world.Input.ScreenSize = new Vector2(width, height);
        var popped = false;
        foreach (var bone in world.EachOnTheTable())
        {
            var laid = bone.Transform.LocalScale.X;
            var (freeMin, freeMax) = FreeView(world);
            bone.ResetBoneToBackPack(world.Player.backPack!.Transform);
            for (var frame = 0; frame < 45; frame++)
            {
                world.Step();
                var (min, max) = VertexBox(world, bone);
                Assert.True(min.X >= freeMin.X - 0.5f && min.Y >= freeMin.Y - 0.5f && max.X <= freeMax.X + 0.5f && max.Y <= freeMax.Y + 0.5f,
                    $"{bone.Name} at {width}×{height}, frame {frame} of its pop: seen over {min}–{max}, free {freeMin}–{freeMax}");
                popped |= bone.Transform.LocalScale.X > laid * 1.05f;
            }
        }
        // Landscape leaves room around every bone: the pop is still there.
        if (width > height) Assert.True(popped, "no bone popped");
    }

    /// <summary>Below the progress bubble, above the objective line over the turning strip, inside the window.</summary>
    private static (Vector2 Min, Vector2 Max) FreeView(GameWorld world)
    {
        var bubble = world.Manager.percentBack!.GetComponent<RectTransform>()!.ScreenRect;
        var objective = world.Engine.FindObjectsOfType<Guide>().Single().objective!.Transform.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(bubble.Width > 0f && objective.Width > 0f, "the station's interface is not shown");
        return (new Vector2(0f, objective.Max.Y), new Vector2(world.Input.ScreenSize.X, bubble.Min.Y));
    }

    private static (Vector2 Min, Vector2 Max) VertexBox(GameWorld world, BoneSc bone)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var vertex in bone.rend!.Mesh!.Vertices)
        {
            var screen = world.OnScreen(bone.Transform.TransformPoint(vertex));
            (min, max) = (Vector2.Min(min, screen), Vector2.Max(max, screen));
        }
        return (min, max);
    }
}
