using Xunit.Abstractions;

namespace Fossa.Game.Tests.Restoration;

/// <summary>
/// A bone cleaned with no mouse at all: the player watches the station's cursor marker, steers it with the keys
/// or a gamepad onto each clump they see and holds it down, then sweeps the bone row by row.
/// </summary>
public sealed class SteeredCleaningTests(ITestOutputHelper output)
{
    private const float MostSeconds = 120f;

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void Keys_or_a_gamepad_alone_brush_and_polish_a_bone_clean(string device)
    {
        using var world = StationSteps.WorldAt(1);
        var bone = world.Bones[0];
        world.EnterStationWith(bone);
        var hand = new SteeringHand(world, device == "gamepad");
        var manager = world.Manager;
        var marker = world.Engine.Find("StationCursor")!.Transform;

        hand.Nudge();
        Assert.NotEqual(Vector3.Zero, marker.LocalScale);
        var start = world.Engine.Time.CurrentTime;
        while (manager.clean is { working: true } && world.Engine.Time.CurrentTime - start < MostSeconds) hand.BrushAClump(bone);
        Assert.True(manager.polish is { working: true }, $"brushing did not end; the progress read \"{manager.percentProgress?.Value}\"");
        Assert.Equal(0, bone.GetDustCount());

        while (manager.polish is { working: true } && world.Engine.Time.CurrentTime - start < MostSeconds) hand.SweepOnce(bone);
        output.WriteLine($"{device}: {bone.Name} clean after {world.Engine.Time.CurrentTime - start:F1} s");
        Assert.Equal(ProgressText.Done, manager.percentProgress!.Value);
        Assert.Contains(bone, world.Player.cleanedBones);

        world.Input.PointerMove(new Vector2(20f, 20f));
        world.Step(2);
        Assert.Equal(Vector3.Zero, marker.LocalScale);
    }

    [Fact]
    public void A_shown_focus_or_the_pause_panel_takes_the_keys_and_W_brings_the_cursor_back()
    {
        using var world = StationSteps.WorldAt(1);
        world.EnterStationWith(world.Bones[0]);
        var marker = world.Engine.Find("StationCursor")!.Transform;
        var events = world.Engine.UI.EventSystem!;

        world.PressKey(Key.Tab);
        var focused = events.Selected;
        world.PressKey(Key.Right);
        Assert.True(events.FocusVisible);
        Assert.NotSame(focused, events.Selected);
        Assert.Equal(Vector3.Zero, marker.LocalScale);

        // A press lasts a few frames: the first puts the focus away, the rest steer.
        world.Input.KeyDown(Key.W);
        world.Step(5);
        world.Input.KeyUp(Key.W);
        world.Step();
        Assert.False(events.FocusVisible);
        Assert.NotEqual(Vector3.Zero, marker.LocalScale);

        world.PressKey(Key.Escape);
        world.Input.KeyDown(Key.Space);
        world.Step(3);
        Assert.Equal(Vector3.Zero, marker.LocalScale);
        Assert.False(world.Engine.Input.PointerHeld);
    }

    /// <summary>Steers by where the marker shows, as a player's eye follows it.</summary>
    private sealed class SteeringHand(GameWorld world, bool gamepad)
    {
        private const float Near = 3f;
        private const float RowSpacing = 24f;

        private Vector2 Marker => world.Engine.Find("StationCursor")!.GetComponent<RectTransform>()!.ScreenRect.Center;

        /// <summary>Any push brings the cursor up.</summary>
        public void Nudge()
        {
            Steer(new Vector2(0f, 2f * Near));
            world.Step();
            Steer(Vector2.Zero);
            world.Step();
        }

        public void BrushAClump(BoneSc bone)
        {
            var brush = world.Manager.clean!;
            var dust = bone.Clumps()
                .Select(d => (Dust: d, At: SeenAt(d, brush.layer)))
                .FirstOrDefault(c => c.At is not null);
            if (dust.Dust is null)
            {
                Turn();
                return;
            }
            MoveTo(dust.At!.Value, hold: false);
            Hold(true);
            world.RunUntil(() => dust.Dust.coll is not { Enabled: true } || !brush.working, 2f);
            Hold(false);
            world.Step();
        }

        /// <summary>Rows across the bone's screen box with the cursor held down, then a turn of the table.</summary>
        public void SweepOnce(BoneSc bone)
        {
            var polish = world.Manager.polish!;
            var (min, max) = world.ScreenBox(bone);
            var rows = Math.Max(2, (int)((max.Y - min.Y) / RowSpacing));
            MoveTo(new Vector2(min.X, max.Y), hold: false);
            for (var row = 0; row <= rows && polish.working; row++)
            {
                var y = max.Y - (max.Y - min.Y) * row / rows;
                MoveTo(new Vector2(row % 2 == 0 ? max.X : min.X, y), hold: true);
            }
            Hold(false);
            world.Step();
            if (polish.working) Turn();
        }

        /// <summary>Along the bottom strip with the cursor held: the table turns.</summary>
        private void Turn()
        {
            var strip = new Vector2(world.Engine.Input.ScreenSize.X / 2f - 40f, world.Engine.Input.ScreenSize.Y / 6f);
            MoveTo(strip, hold: false);
            MoveTo(strip + new Vector2(80f, 0f), hold: true);
            Hold(false);
            world.Step();
        }

        private void MoveTo(Vector2 target, bool hold)
        {
            Hold(hold);
            for (var frame = 0; frame < 600; frame++)
            {
                var way = target - Marker;
                if (way.Length() < Near) break;
                Steer(way);
                world.Step();
            }
            Steer(Vector2.Zero);
        }

        private void Steer(Vector2 way)
        {
            if (gamepad)
            {
                // A thumb eases off the stick as the marker nears the spot.
                world.Input.GamepadStick(way == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(way) * Math.Clamp(way.Length() / 60f, 0.25f, 1f));
                return;
            }
            Key(Fossa.Engine.Key.Right, way.X > Near / 2f);
            Key(Fossa.Engine.Key.Left, way.X < -Near / 2f);
            Key(Fossa.Engine.Key.Up, way.Y > Near / 2f);
            Key(Fossa.Engine.Key.Down, way.Y < -Near / 2f);
        }

        private void Hold(bool down)
        {
            if (gamepad)
            {
                if (down) world.Input.GamepadDown(GamepadButton.A);
                else world.Input.GamepadUp(GamepadButton.A);
            }
            else Key(Fossa.Engine.Key.Space, down);
        }

        private void Key(Key key, bool down)
        {
            if (down && !world.Engine.Input.GetKey(key)) world.Input.KeyDown(key);
            else if (!down) world.Input.KeyUp(key);
        }

        /// <summary>A point of the clump above the turning strip with the clump all round it, so a cursor a pixel or two off still lands on it.</summary>
        private Vector2? SeenAt(DustPart dust, LayerMask layer)
        {
            var middle = world.OnScreen(dust.Transform.Position);
            for (var i = 0; i <= 8; i++)
            {
                var at = i == 0 ? middle : middle + new Vector2(MathF.Cos(i * MathF.Tau / 8f), MathF.Sin(i * MathF.Tau / 8f)) * 8f;
                if (at.Y > world.Engine.Input.ScreenSize.Y / 3f && Around(at).All(p => Hits(p, layer, dust))) return at;
            }
            return null;
        }

        private static IEnumerable<Vector2> Around(Vector2 at) =>
            [at, at + new Vector2(Near, 0f), at - new Vector2(Near, 0f), at + new Vector2(0f, Near), at - new Vector2(0f, Near)];

        private bool Hits(Vector2 at, LayerMask layer, DustPart dust) =>
            world.Engine.Physics.RaycastFromScreen(at, PointerTool.RayLength, layer, out var hit) && hit.Collider == dust.coll;
    }
}
