using Xunit.Abstractions;
namespace Fossa.Game.Tests.Restoration;

/// <summary>
/// Polishing as a person does it: knowing only where the bone shows on the screen, sweep back and forth over it,
/// and now and then turn it with a drag along the bottom strip — never aiming at the dust.
/// </summary>
public sealed class HandPolishingTests(ITestOutputHelper output)
{
    private const float MostSeconds = 30f;

    /// <summary>About what a hand sweeps on a phone screen: 600 pixels a second.</summary>
    private const float PixelsPerFrame = 10f;
    private const float RowSpacing = 24f;
    private const float TurnPixels = 75f;
    private const float TipPixels = 60f;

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

    /// <summary>The strokes: rows across the bone's screen box, down and back up, then a turn of the table.</summary>
    private sealed class HandStrokes(GameWorld world, BoneSc bone)
    {
        private int _frames;
        private int _turns;

        public int PolishUntil(Func<bool> done, int maxFrames)
        {
            while (!done() && _frames < maxFrames)
            {
                var box = ScreenBox();
                var rows = Math.Max(2, (int)((box.Max.Y - box.Min.Y) / RowSpacing));
                world.Input.PointerDown(new Vector2(box.Min.X, box.Max.Y));
                Frame();
                for (var row = 0; row <= rows && !done(); row++)
                {
                    var y = box.Max.Y - (box.Max.Y - box.Min.Y) * row / rows;
                    var (from, to) = row % 2 == 0 ? (box.Min.X, box.Max.X) : (box.Max.X, box.Min.X);
                    Drag(new Vector2(from, y), new Vector2(to, y), done);
                }
                world.Input.PointerUp();
                Frame();
                if (!done()) Turn();
            }
            return _frames;
        }

        /// <summary>A drag along the bottom strip: mostly spinning the bone, every fourth one tipping it over, one way then the other.</summary>
        private void Turn()
        {
            var height = world.Engine.Input.ScreenSize.Y / 6f;
            var from = new Vector2(world.Engine.Input.ScreenSize.X / 2f - TurnPixels / 2f, height);
            var turn = _turns++;
            var to = turn % 4 == 3 ? from + new Vector2(0f, turn % 8 == 3 ? TipPixels : -TipPixels) : from + new Vector2(TurnPixels, 0f);
            world.Input.PointerDown(from);
            Frame();
            Drag(from, to, () => false);
            world.Input.PointerUp();
            Frame();
        }

        private void Drag(Vector2 from, Vector2 to, Func<bool> done)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / PixelsPerFrame));
            for (var i = 1; i <= steps && !done(); i++)
            {
                world.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
                Frame();
            }
        }

        private void Frame()
        {
            world.Step();
            _frames++;
        }

        /// <summary>Where the bone shows: the screen box of its mesh's corners, as the eye sees it.</summary>
        private (Vector2 Min, Vector2 Max) ScreenBox()
        {
            var bounds = bone.rend!.Mesh!.Bounds;
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            for (var corner = 0; corner < 8; corner++)
            {
                var local = bounds.Center + bounds.Extents * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                var screen = world.OnScreen(bone.Transform.TransformPoint(local));
                (min, max) = (Vector2.Min(min, screen), Vector2.Max(max, screen));
            }
            return (min, max);
        }
    }
}
