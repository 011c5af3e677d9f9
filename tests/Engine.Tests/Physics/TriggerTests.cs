/*
 * Checks which enter and exit callbacks trigger volumes raise, in what order, and when they stay
 * silent. Tests register objects with scene.Listen, step the world, and compare scene.Journal,
 * whose lines read as listener, event, other object. Objects that are not registered leave no
 * lines, so an expected journal depends on who listens as well as on what overlaps. The order in
 * which objects are created matters too, because callbacks within a step are expected to follow
 * it.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// None stands for a collider without a rigidbody, which the physics treats as static.
    /// </summary>
    public enum BodyKind { Dynamic, Kinematic, None }

    /// <summary>
    /// PhysicsMove goes through the body's MovePosition and TransformMove writes the object's
    /// transform directly. The first needs a body, so Walks does not pair it with None.
    /// </summary>
    public enum Move { PhysicsMove, TransformMove }

    public static TheoryData<BodyKind, Move, bool> Walks => new()
    {
        { BodyKind.Dynamic, Move.PhysicsMove, true },
        { BodyKind.Dynamic, Move.TransformMove, true },
        { BodyKind.Kinematic, Move.PhysicsMove, true },
        { BodyKind.Kinematic, Move.TransformMove, true },
        // Two static colliders never meet.
        { BodyKind.None, Move.TransformMove, false },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void AWalkerThroughAVolumeEntersOnceAndLeavesOnceOnBothSides(BodyKind kind, Move move, bool meets)
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var walker = scene.Box("walker", new Vector3(-4f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var body = kind == BodyKind.None ? null : PhysicsScene.AddBody(walker, kinematic: kind == BodyKind.Kinematic, gravity: false);
        scene.Listen(volume);
        scene.Listen(walker);

        // The walker starts and ends clear of the volume and overlaps it while x is within about
        // 1.25 of the centre, so several steps pass inside. Repeated enters during those steps
        // would break the exact match. The stride of 0.25 is exact in binary, so the loop does
        // reach 4.
        for (var x = -4f; x <= 4f; x += 0.25f)
        {
            var target = new Vector3(x, 0f, 0f);
            if (move == Move.PhysicsMove) body!.MovePosition(target);
            else walker.Transform.Position = target;
            scene.Run();
        }

        string[] expected = meets
            ? ["volume enter walker", "walker enter volume", "volume exit walker", "walker exit volume"]
            : [];
        Assert.Equal(expected, scene.Journal);
    }

    [Fact]
    public void CollidersEnteringOneVolumeInOneStepAreReportedInTheOrderTheyWereMade()
    {
        using var scene = new PhysicsScene();
        // The volume waits 20 units away from the row, so the first step registers the pieces
        // without any overlap. Its width of 30 covers x from -15 to 15, enough to take in the
        // whole row at once when it moves to the origin.
        var volume = scene.Box("volume", new Vector3(0f, 0f, 20f), new Vector3(30f, 2f, 2f), trigger: true);
        scene.Listen(volume);
        var names = new List<string>();
        // Made from one end of the row to the other and back, so no spatial order matches the making order.
        foreach (var x in new[] { 9, -3, 6, 0, -9, 3, -6, 12, -12 })
        {
            var piece = scene.Box($"piece {x}", new Vector3(x, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            // The volume has no body of its own, so the pieces need one for the pairs to be
            // reported.
            PhysicsScene.AddBody(piece, kinematic: true, gravity: false);
            names.Add($"volume enter piece {x}");
        }
        scene.Run();

        volume.Transform.Position = Vector3.Zero;
        scene.Run();

        Assert.Equal(names, scene.Journal);
    }

    [Fact]
    public void TwoTriggerVolumesMeetWhenOneOfThemMovesWithABody()
    {
        using var scene = new PhysicsScene();
        var pad = scene.Box("pad", Vector3.Zero, new Vector3(2f, 0.2f, 2f), trigger: true);
        var player = scene.Engine.CreateObject("player");
        // The sensor is placed relative to the player, so it starts at x = 5, well clear of the
        // pad, whose edge is at 1. The first step therefore records nothing; the move to the
        // origin produces the two enters and the move back the two exits.
        player.Transform.Position = new Vector3(5f, 0f, 0f);
        var body = PhysicsScene.AddBody(player, kinematic: true);
        var sensor = scene.Box("sensor", Vector3.Zero, trigger: true, parent: player.Transform);
        scene.Listen(pad);
        scene.Listen(sensor);
        scene.Run();

        body.MovePosition(Vector3.Zero);
        scene.Run();
        body.MovePosition(new Vector3(5f, 0f, 0f));
        scene.Run();

        Assert.Equal(["pad enter sensor", "sensor enter pad", "pad exit sensor", "sensor exit pad"], scene.Journal);
    }

    public static TheoryData<string> Removals => new() { "disable collider", "deactivate object", "destroy object" };

    /// <summary>
    /// Disabling, deactivating and destroying must all end the overlap without an exit callback, so
    /// code that counts occupants cannot rely on exits alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Removals))]
    public void AColliderTakenAwayMidOverlapLeavesWithoutALeaveContact(string removal)
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var bone = scene.Box("bone", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsScene.AddBody(bone, kinematic: true);
        scene.Listen(volume);
        scene.Run();
        Assert.Equal(["volume enter bone"], scene.Journal);

        switch (removal)
        {
            case "disable collider": bone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate object": bone.SetActive(false); break;
            default: bone.Destroy(); break;
        }
        // Extra steps give a delayed exit time to appear.
        scene.Run(3);

        Assert.Equal(["volume enter bone"], scene.Journal);
    }

    /// <summary>
    /// Switching off must also make the physics forget the pair. If it were still remembered as
    /// overlapping, switching back on would raise no second enter. The journal again shows no exit
    /// between the two.
    /// </summary>
    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    public void ASwitchedOffColliderEntersAgainWhenSwitchedBackOn(string what)
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var bone = scene.Box("bone", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsScene.AddBody(bone, kinematic: true);
        var collider = bone.GetComponent<BoxCollider>()!;
        scene.Listen(volume);
        scene.Run();

        if (what == "collider") collider.Enabled = false;
        else bone.SetActive(false);
        scene.Run();
        if (what == "collider") collider.Enabled = true;
        else bone.SetActive(true);
        scene.Run(2);

        Assert.Equal(["volume enter bone", "volume enter bone"], scene.Journal);
    }

    [Fact]
    public void ALeaveIsNotReportedForAPairWhoseColliderAnEarlierCallbackSwitchedOff()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var coin = scene.Box("coin", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsScene.AddBody(coin, kinematic: true);
        // Only the coin is registered with the journal, so the volume's callback acts without
        // leaving a line. The volume was created first and its side of the pair is called first,
        // which disables the coin before the coin's own enter is due. The empty journal covers
        // that enter as well as any later exit.
        volume.AddComponent<SwitchOffOnEnter>();
        scene.Listen(coin);

        scene.Run(3);

        // The volume's own callback ran first and switched the coin off, so the coin hears nothing.
        Assert.False(coin.GetComponent<BoxCollider>()!.Enabled);
        Assert.Empty(scene.Journal);
    }

    [Fact]
    public void TheTriggerSwitchTurnsASolidIntoAVolumeAndBackAtRunTime()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("wall", new Vector3(0f, 0f, 3f));
        // The probe lies inside the wall, between heights 0.25 and 0.45, but above the ray at
        // height 0. It can overlap the wall without ever being what the ray hits.
        var probe = scene.Box("probe", new Vector3(0f, 0.35f, 3f), new Vector3(0.2f));
        PhysicsScene.AddBody(probe, kinematic: true);
        scene.Listen(wall);
        var box = wall.GetComponent<BoxCollider>()!;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        box.IsTrigger = true;
        scene.Run();
        // With hitTriggers off the ray must pass through the wall while it is a volume, and the
        // same call must hit it once it is solid.
        Assert.False(scene.Engine.Physics.Raycast(ray, 10f, LayerMask.Everything, out _, hitTriggers: false));
        box.IsTrigger = false;
        scene.Run(2);

        Assert.True(scene.Engine.Physics.Raycast(ray, 10f, LayerMask.Everything, out var hit, hitTriggers: false));
        Assert.Equal("wall", hit.Collider.Name);
        // Entered while a volume; once solid again the pair ends like any other.
        Assert.Equal(["wall enter probe", "wall exit probe"], scene.Journal);
    }

    private sealed class SwitchOffOnEnter : Behaviour
    {
        /// <summary>
        /// Changes the other collider while callbacks are still being delivered, so the remaining
        /// callbacks of the same pair have to check its state again.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => other.Enabled = false;
    }
}
