/*
 * Tests how museum visitors are called to a spot, walk there, stop and are dressed. Two tests
 * build a bare scene on their own engine, with a fixed random seed and the plain prefab from the
 * Visitor helper, so that speed and turning are known. The other three run in a full GameWorld and
 * reach the museum through MuseumSc.instance. Where time has to pass, a test steps the frames
 * itself, so an expected position or count belongs to a number of frames.
 */
namespace Fossa.Game.Tests.Museum;

public sealed class VisitorTests
{
    /// <summary>
    /// Given to the test prefab and used again in the arrival check, where Speed * Frame is the
    /// length of one step.
    /// </summary>
    private const float Speed = 1.4f;

    [Theory]
    [InlineData(true, 45f)]
    [InlineData(false, 0f)]
    public void A_visitor_walks_to_within_half_a_unit_of_its_spot_and_then_faces_what_the_spot_belongs_to(bool autoRotation, float walkingYaw)
    {
        // Locals declared with using are disposed in reverse order, so the engine closes before
        // the store whose directory it uses.
        using var store = new TempStore();
        using var engine = new GameEngine(new EngineOptions { DataDirectory = store.Directory, RandomSeed = 3 });
        // The door at the origin, the spot 45° off to the front right, what it belongs to straight to its right.
        var (museum, spot) = engine.Build(() =>
        {
            var museum = engine.CreateObject("Museum").AddComponent<MuseumSc>();
            museum.doorPoint = engine.CreateObject("Door").Transform;
            museum.visitorObj = Visitor(autoRotation);
            var exhibit = engine.CreateObject("Exhibit");
            exhibit.Transform.Position = new Vector3(6f, 0f, 4f);
            var spot = engine.CreateObject("Spot", exhibit.Transform);
            // This is a world position, set after parenting: the spot stands at (4, 0, 4), two
            // units short of the exhibit, and not at that offset from it.
            spot.Transform.Position = new Vector3(4f, 0f, 4f);
            return (museum, spot.Transform);
        });
        museum.SpawnVisitor(spot);
        engine.RunFrames(1, GameWorld.Frame);
        var visitor = engine.Find("Visitor")!;
        var anim = visitor.GetComponent<Animator>()!;

        engine.RunFrames(120, GameWorld.Frame);
        // The heading from (0, 0) to (4, 4) is atan2(4, 4) = 45°. Without auto rotation the
        // visitor makes the same walk still facing 0°.
        Assert.Equal(walkingYaw, Yaw(visitor), 0.5f);
        Assert.Equal(1f, anim.GetFloat("Movement"), 0.01f);

        engine.RunFrames(240, GameWorld.Frame);
        // The walk ends on the first frame that brings the visitor within 0.5 of the spot, so it
        // can be past that line by one frame's step at most.
        Assert.InRange(Vector3.Distance(visitor.Transform.Position, spot.Position), 0.5f - Speed * GameWorld.Frame, 0.5f);
        var toExhibit = spot.Parent!.Position - visitor.Transform.Position;
        // Stopped 0.5 short of the spot, the visitor is near (3.65, 0, 3.65). The exhibit is then
        // about (2.35, 0.35) away, a yaw near 81.5°, which can't be mistaken for the 45° of the
        // walk.
        Assert.Equal(autoRotation ? MathF.Atan2(toExhibit.X, toExhibit.Z) * MathUtil.Rad2Deg : 0f, Yaw(visitor), 0.5f);
        Assert.Equal(0f, visitor.Transform.EulerAngles.X);
        Assert.Equal(0f, anim.GetFloat("Movement"));
        // The lower bound shuts out zero, so an idle style that was never set fails.
        Assert.InRange(anim.GetFloat("IdleStyle"), 0.01f, 1f);
    }

    [Fact]
    public void Every_viewing_spot_stands_on_the_hall_floor_inside_its_walls_and_the_walk_from_the_door_clears_the_plinth()
    {
        using var world = new GameWorld();
        const float Body = 0.25f;
        var door = MuseumSc.instance!.doorPoint!.Position;
        var plinth = world.Engine.Find("Plinth")!.Transform;
        // The farthest vertex from the mesh's own axis, seen from above. It is measured in mesh
        // space, so it is the radius in the hall as long as the plinth isn't scaled sideways.
        var radius = plinth.GetComponent<MeshFilter>()!.Mesh!.Vertices.Max(v => new Vector2(v.X, v.Z).Length());
        var hall = MuseumBuilder.HallCenter;
        var back = world.Engine.Find("BackWall")!.Transform;
        var spots = world.Engine.FindObjectsOfType<SpawnVisitor>(true);
        // Without this the loop would pass on a hall with no spots.
        Assert.NotEmpty(spots);
        foreach (var spot in spots.Select(s => s.Transform.Position))
        {
            Assert.Equal(0f, spot.Y, 0.05f);
            Assert.InRange(spot.X, hall.X - 6f + Body, hall.X + 6f - Body);
            // The wall's near face is half its depth in front of its middle, and a visitor's body
            // needs a further 0.25.
            Assert.True(spot.Z < back.Position.Z - back.LocalScale.Z / 2f - Body, $"the spot {spot} is behind the back wall");
            var clearance = DistanceToSegment(Flat(plinth.Position), Flat(door), Flat(spot));
            Assert.True(clearance > radius + Body, $"the walk from the door to {spot} passes {clearance} from the plinth's middle, inside its {radius} radius");
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Projects the point onto the line and clamps t to the segment's ends. From (0, 0) to (4, 0),
    /// the point (6, 0) gives t = 24 / 16, clamped to 1, and a distance of 2. The two ends must
    /// differ, or t is zero divided by zero.
    /// </summary>
    private static float DistanceToSegment(Vector2 point, Vector2 from, Vector2 to)
    {
        var along = to - from;
        var t = Math.Clamp(Vector2.Dot(point - from, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(point, from + along * t);
    }

    [Fact]
    public void About_one_spot_in_three_stays_empty_and_the_others_call_one_visitor_each_within_two_seconds()
    {
        using var store = new TempStore();
        using var engine = new GameEngine(new EngineOptions { DataDirectory = store.Directory, RandomSeed = 5 });
        engine.Build(() =>
        {
            var museum = engine.CreateObject("Museum").AddComponent<MuseumSc>();
            museum.doorPoint = engine.CreateObject("Door").Transform;
            museum.visitorObj = Visitor(autoRotation: true);
            var hall = engine.CreateObject("Hall");
            for (var i = 0; i < 90; i++) engine.CreateObject("Spot", hall.Transform).AddComponent<SpawnVisitor>();
            return hall;
        });
        // Counts afresh at each call, so the three readings below are of different moments.
        var visitors = () => engine.FindObjectsOfType<VisitorSc>().Count;

        engine.RunFrames(60, GameWorld.Frame);
        var early = visitors();
        engine.RunFrames(63, GameWorld.Frame);
        var called = visitors();
        engine.RunFrames(120, GameWorld.Frame);

        // With a third of the 90 spots empty about 60 visitors come; the band leaves room for
        // chance.
        Assert.InRange(called, 50, 70);
        // Calls must be spread over the wait, not bunched at either end: of 60 visitors, 15 to 45
        // have to be there after the first 60 frames.
        Assert.InRange(early, called / 4, called * 3 / 4);
        Assert.Equal(called, visitors());
    }

    [Fact]
    public void Each_visitor_wears_one_lower_garment_and_a_cloth_colour_of_its_own()
    {
        using var world = new GameWorld();
        var museum = MuseumSc.instance!;
        var spot = world.Engine.CreateObject("Spot").Transform;

        // ToList matters: without it each later pass over the query would instantiate four more
        // visitors.
        var visitors = Enumerable.Range(0, 4).Select(_ => world.Engine.Instantiate(museum.visitorObj!)).ToList();
        foreach (var v in visitors) v.GetComponent<VisitorSc>()!.target = spot;
        world.Step();

        var cloths = visitors.Select(v => v.Transform.Find("Body")!.GetComponent<Renderer>()!.Materials[0]).ToList();
        Assert.All(visitors, v => Assert.Single(v.GetComponent<VisitorSc>()!.pants, p => p.ActiveSelf));
        Assert.Equal(cloths.Count, cloths.Distinct().Count());
        // Checked apart from the materials, since two separate materials could still have the same
        // colour.
        Assert.Equal(cloths.Count, cloths.Select(m => m.Color).Distinct().Count());
        Assert.DoesNotContain(cloths, m => m.Color == Color.White);
    }

    [Fact]
    public void A_visitor_kept_from_the_last_level_walks_dresses_and_moves_its_limbs_as_a_new_one_does()
    {
        using var world = new GameWorld();
        var spot = world.Engine.CreateObject("Spot").Transform;
        spot.Position = MuseumSc.instance!.doorPoint!.Position + new Vector3(3f, 0f, 4f);
        MuseumSc.instance.SpawnVisitor(spot);
        world.Run(2f);
        var last = world.Engine.FindObjectOfType<VisitorSc>()!;
        var museum = MuseumSc.instance;
        world.Manager.NextLevel();
        // The instance can be null while levels change, so the wait is for one that exists and is
        // not the old museum.
        Assert.True(world.RunUntil(() => MuseumSc.instance is { } next && next != museum, 10f), "the next level never loaded");

        spot = world.Engine.CreateObject("Spot").Transform;
        // A different spot from the first level's, so a target or heading left over from that walk
        // would show.
        spot.Position = MuseumSc.instance!.doorPoint!.Position + new Vector3(-2f, 0f, 5f);
        MuseumSc.instance.SpawnVisitor(spot);
        MuseumSc.instance.SpawnVisitor(spot);
        var pair = world.Engine.FindObjectsOfType<VisitorSc>();
        Assert.Equal(2, pair.Count);
        // The order matters: the kept visitor is expected first in the list, which the next check
        // confirms before the two are compared.
        var (kept, fresh) = (pair[0], pair[1]);
        Assert.Same(last, kept);

        // Walking, the pose is the walk alone, so the kept visitor's limbs must swing in step with the new one's.
        for (var frame = 0; frame < 260; frame++)
        {
            world.Step();
            Assert.Equal(fresh.Transform.Position, kept.Transform.Position);
            Assert.Equal(Yaw(fresh.GameObject), Yaw(kept.GameObject));
            Assert.Equal(fresh.anim!.GetFloat(VisitorBuilder.Movement), kept.anim!.GetFloat(VisitorBuilder.Movement));
            // Both were sent to the same spot with no frame between, so exact equality is asked
            // for. The limbs are compared on frames 1 to 179 only, the other values on all 260.
            if (frame > 0 && frame < 180) Assert.Equal(fresh.Transform.Find("LegL")!.LocalRotation, kept.Transform.Find("LegL")!.LocalRotation);
        }
        Assert.InRange(Vector3.Distance(kept.Transform.Position, spot.Position), 0f, VisitorSc.RestWithin);
        Assert.Single(kept.pants, p => p.ActiveSelf);
    }

    /// <summary>
    /// Measured as a difference from 0°, so a heading just left of straight ahead reads as slightly
    /// negative and not as nearly 360°.
    /// </summary>
    private static float Yaw(GameObject visitor) => MathUtil.DeltaAngle(0f, visitor.Transform.EulerAngles.Y);

    /// <summary>
    /// The least a visitor needs here. The body is kinematic and without gravity because the bare
    /// scenes have no floor to hold it up.
    /// </summary>
    private static Prefab Visitor(bool autoRotation) => new("Visitor", engine =>
    {
        var root = engine.CreateObject("Visitor");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var anim = root.AddComponent<Animator>();
        anim.Controller = new AnimatorController().AddFloat("Movement").AddFloat("IdleStyle");
        var visitor = root.AddComponent<VisitorSc>();
        visitor.anim = anim;
        visitor.rb = body;
        visitor.speed = Speed;
        visitor.autoRotation = autoRotation;
        return root;
    });
}
