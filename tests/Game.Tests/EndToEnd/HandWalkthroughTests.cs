using Fossa.Game.Tests.Restoration;
using Xunit.Abstractions;

namespace Fossa.Game.Tests.EndToEnd;

/// <summary>
/// A new player's first level, played through the keyboard and the pointer with nothing but what the screen shows:
/// walk where the arrow (or, close by, the marker) points, stand on a pad to enter it, press on the clumps one sees,
/// sweep the bone, walk to the stand, and wait for the museum to pay out.
/// </summary>
public sealed class HandWalkthroughTests(ITestOutputHelper output)
{
    private const float MostSeconds = 300f;
    private const float StuckSeconds = 1.5f;
    private const float SidestepSeconds = 0.5f;

    [Fact]
    public void A_new_player_following_the_guidance_finishes_the_first_level_within_five_minutes()
    {
        using var world = new GameWorld();
        var player = new Person(world);
        var start = world.Engine.Time.CurrentTime;

        // The level counts as won, and is saved, once the last payout coin has been sent.
        while (world.Prefs.GetInt(ProgressKeys.Level) == 1 && world.Engine.Time.CurrentTime - start < MostSeconds) player.Act();

        output.WriteLine($"Level 1 won after {world.Engine.Time.CurrentTime - start:F1} s of game time.");
        Assert.True(world.Prefs.GetInt(ProgressKeys.Level) == 2,
            $"The level was not won within {MostSeconds} s; the guide said \"{Guide.instance?.objective?.Value}\".");
        Assert.Equal(BonesManager.instance!.bones.Count, BonesManager.instance.bonesAttached);
    }

    private sealed class Person(GameWorld world)
    {
        private static readonly Key[] Walking = [Key.W, Key.A, Key.S, Key.D];
        private Vector3 _lastPlace;
        private float _stillFor;
        private float _sidestepFor;
        private Key _sidestep = Key.A;
        private (BoneSc Bone, HandStrokes Strokes)? _hand;

        public void Act()
        {
            var manager = world.Manager;
            if (manager.rotateBone is { working: true })
            {
                Let(Walking);
                if (manager.cleanPlace?.boneInTable is not { } bone || world.Engine.Tweens.IsTweening(bone.Transform)) world.Step();
                else if (manager.polish is { working: true })
                    Hand(bone).PolishUntil(() => manager.polish is not { working: true } || manager.cleanPlace.boneInTable != bone, 60);
                else if (manager.clean is { working: true }) Brush(bone);
                else world.Step();
                return;
            }
            if (Guide.instance?.Goal is { } goal) WalkTowards(goal);
            else Let(Walking);
            world.Step();
        }

        /// <summary>Walks where the arrow points, or, with the arrow put away close to the goal, to the spot the marker shows.</summary>
        private void WalkTowards(Vector3 goal)
        {
            var guide = Guide.instance!;
            var me = world.OnScreen(world.Player.Transform.Position);
            var aim = guide.arrow!.GameObject.ActiveSelf ? world.OnScreen(guide.arrow.Position) : world.OnScreen(goal);
            var way = aim - me;
            Let(Walking);
            if (Stuck()) return;
            if (way.Length() < 6f) return;
            way = Vector2.Normalize(way);
            if (way.Y > 0.38f) world.Input.KeyDown(Key.W);
            if (way.Y < -0.38f) world.Input.KeyDown(Key.S);
            if (way.X > 0.38f) world.Input.KeyDown(Key.D);
            if (way.X < -0.38f) world.Input.KeyDown(Key.A);
        }

        /// <summary>A digger that has not moved for a while steps aside, as a person would round an obstacle.</summary>
        private bool Stuck()
        {
            var place = world.Player.Transform.Position;
            var dt = world.Engine.Time.DeltaTime;
            if (_sidestepFor > 0f)
            {
                _sidestepFor -= dt;
                world.Input.KeyDown(_sidestep);
                return true;
            }
            _stillFor = Vector3.Distance(place, _lastPlace) < 0.01f && world.Player.dig?.digGrounds.Count == 0 ? _stillFor + dt : 0f;
            _lastPlace = place;
            if (_stillFor < StuckSeconds || Guide.instance?.Goal is { } goal && Vector3.Distance(goal, place) < Guide.NearGoal) return false;
            (_stillFor, _sidestepFor, _sidestep) = (0f, SidestepSeconds, _sidestep == Key.A ? Key.D : Key.A);
            return true;
        }

        /// <summary>Presses on a clump the eye can see until it bursts; with none in sight, turns the bone.</summary>
        private void Brush(BoneSc bone)
        {
            var brush = world.Manager.clean!;
            var seen = bone.Clumps()
                .Select(d => (Dust: d, At: SeenAt(d, brush.layer)))
                .FirstOrDefault(c => c.At is not null);
            if (seen.Dust is null)
            {
                Hand(bone).Turn();
                return;
            }
            world.Input.PointerMove(seen.At!.Value);
            world.Step();
            world.Input.PointerDown(seen.At.Value);
            world.RunUntil(() => seen.Dust.coll is not { Enabled: true } || !brush.working, 2f);
            world.Input.PointerUp();
            world.Step();
        }

        /// <summary>The hand keeps its rhythm of strokes and turns for as long as the bone stays on the table.</summary>
        private HandStrokes Hand(BoneSc bone)
        {
            if (_hand is not { } hand || hand.Bone != bone) _hand = hand = (bone, new HandStrokes(world, bone));
            return hand.Strokes;
        }

        /// <summary>A point of the clump that shows on the screen, above the turning strip, if any: its middle or somewhere round it.</summary>
        private Vector2? SeenAt(DustPart dust, LayerMask layer)
        {
            var middle = world.OnScreen(dust.Transform.Position);
            for (var i = 0; i <= 8; i++)
            {
                var at = i == 0 ? middle : middle + new Vector2(MathF.Cos(i * MathF.Tau / 8f), MathF.Sin(i * MathF.Tau / 8f)) * 8f;
                if (at.Y > world.Engine.Input.ScreenSize.Y / 3f && world.Engine.Physics.RaycastFromScreen(at, PointerTool.RayLength, layer, out var hit)
                    && hit.Collider == dust.coll) return at;
            }
            return null;
        }

        private void Let(Key[] keys)
        {
            foreach (var key in keys) world.Input.KeyUp(key);
        }
    }
}
