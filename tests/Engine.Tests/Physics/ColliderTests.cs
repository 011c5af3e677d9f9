/*
 * Checks how colliders take part in physics: which body they belong to, what size and place their
 * shapes get, and what can rest on them. Each test builds a small PhysicsScene, runs fixed steps
 * of 1/60 s where movement matters, and then reads positions or casts a ray whose length gives a
 * surface's place. Boxes are one unit wide unless a size is given, so a box at rest on a surface
 * at y = 0 has its centre at 0.5.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void AChildColliderRidesOnTheNearestBodyAboveItAndTheBodyRestsOnIt()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector3(0f, -1f, 0f), new Vector3(20f, 2f, 20f));
        var cart = scene.Engine.CreateObject("cart");
        cart.Transform.Position = new Vector3(0f, 3f, 0f);
        // The cart has no collider of its own, so this child, hanging 0.5 below it, is all that
        // can hold it up.
        var wheel = scene.Box("wheel", new Vector3(0f, -0.5f, 0f), new Vector3(0.4f), parent: cart.Transform);
        var body = PhysicsScene.AddBody(cart);

        scene.Run(180);

        Assert.Same(body, wheel.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The body's origin rests half a metre above the bottom of its child's shape: 0.5 + 0.2.
        Assert.Equal(0.7f, cart.Transform.Position.Y, 0.03f);
        // 0.7 − 0.5 = 0.2, half the wheel's height, so it stands on the ground's top at y = 0.
        Assert.Equal(0.2f, wheel.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void CollidersMadeBeforeTheirBodyJoinItAndBecomeStaticAgainWhenItIsDestroyed()
    {
        using var scene = new PhysicsScene();
        var piece = scene.Box("piece", new Vector3(0f, 0f, 4f));
        // The position is local to the piece, so the chunk starts at z = 4 + 2 = 6.
        var chunk = scene.Box("chunk", new Vector3(0f, 0f, 2f), new Vector3(0.5f), parent: piece.Transform);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var body = PhysicsScene.AddBody(piece, kinematic: true);
        Assert.Same(body, piece.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(body, chunk.GetComponent<BoxCollider>()!.AttachedRigidbody);

        piece.Transform.Position = new Vector3(0f, 0f, 10f);
        // No step runs between the move and the cast, so the query itself has to take account of
        // the new position. The near face is at 10 − 0.5 = 9.5.
        Assert.True(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Everything, out var hit));
        Assert.Equal("piece", hit.Collider.Name);
        Assert.Equal(9.5f, hit.Distance, 3);

        body.Destroy(body);
        // The colliders are looked at only after a frame has followed the Destroy call.
        scene.Run();

        Assert.Null(chunk.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Cast from behind, so that the chunk comes before the piece. It is at z = 12 with its far
        // face at 12.25, and 20 − 12.25 = 7.75: the shape stays where the body had taken it.
        Assert.True(scene.Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, 20f), -Vector3.UnitZ), 100f, LayerMask.Everything, out hit));
        Assert.Equal("chunk", hit.Collider.Name);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(7.75f, hit.Distance, 3);
    }

    /// <summary>
    /// Tops by row: 0.5 × 3 = 1.5 for the sphere; half the height, 1 × 2 = 2, for the scaled
    /// capsule; 1 + 1 = 2 for the raised one. The box has its centre at 0.5 × 2 = 1 and half its
    /// height is 1 × 2, which gives 3, so the centre is scaled along with the size.
    /// </summary>
    public static TheoryData<string, Vector3, float> ScaledShapes => new()
    {
        // shape, object scale, height of its top
        { "sphere r0.5", new Vector3(1f, 3f, 2f), 1.5f },
        { "capsule r0.5 h2", new Vector3(1f, 2f, 1f), 2f },
        { "capsule r0.5 h2 centre y1", Vector3.One, 2f },
        { "box 1x2x1 centre y0.5", new Vector3(2f), 3f },
    };

    [Theory]
    [MemberData(nameof(ScaledShapes))]
    public void ShapesTakeTheirSizeCentreAndScaleFromTheirCollider(string shape, Vector3 scale, float top)
    {
        using var scene = new PhysicsScene();
        var go = scene.Engine.CreateObject(shape);
        go.Transform.LocalScale = scale;
        // The sphere and the capsules set no size, so their rows also pin down the colliders'
        // default radius and height. The last case catches every other name as the box.
        switch (shape)
        {
            case "sphere r0.5": go.AddComponent<SphereCollider>(); break;
            case "capsule r0.5 h2": go.AddComponent<CapsuleCollider>(); break;
            case "capsule r0.5 h2 centre y1": go.AddComponent<CapsuleCollider>().Center = Vector3.UnitY; break;
            default:
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(1f, 2f, 1f);
                box.Center = new Vector3(0f, 0.5f, 0f);
                break;
        }

        Assert.True(scene.Engine.Physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), 100f, LayerMask.Everything, out var hit));

        Assert.Equal(10f - top, hit.Distance, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoxLandsOnAStaticMeshWhereItHasGrownTo(bool convex)
    {
        using var scene = new PhysicsScene();
        var floor = scene.Engine.CreateObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var collider = floor.AddComponent<MeshCollider>();
        collider.Convex = convex;
        collider.SharedMesh = PrimitiveMeshes.Box(1f);
        // Out beyond the floor's first size, as a bone growing on the table reaches past where it was.
        var crate = scene.Box("crate", new Vector3(2f, 1.5f, 0f));
        PhysicsScene.AddBody(crate);
        // The floor grows from ±0.5 to ±3 in x and z. The crate at x = 2 has nothing under it at
        // first and can land only if the collision shape follows the tween.
        floor.Transform.ScaleTo(new Vector3(6f, 1f, 6f), 0.3f);

        scene.Run(180);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
        Assert.Equal(2f, crate.Transform.Position.X, 0.05f);
    }

    [Theory]
    [InlineData("rays only", true, 0, 0, false)]
    [InlineData("layers ignore each other", false, 3, 4, false)]
    [InlineData("one layer ignores another", false, 3, 5, true)]
    public void ABoxFallsThroughAFloorOnlyWhenTheFloorIsForRaysOnlyOrItsLayerIsIgnored(string _, bool raysOnly, int floorLayer, int boxLayer, bool lands)
    {
        using var scene = new PhysicsScene();
        // Only the pair 3 and 4 is ignored. The row with layers 3 and 5 shows that layer 3 still
        // meets the others.
        scene.Engine.Physics.IgnoreLayerCollision(3, 4);
        var floor = scene.Engine.CreateObject("floor");
        floor.Layer = floorLayer;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(6f, 1f, 6f);
        var collider = floor.AddComponent<MeshCollider>();
        collider.Convex = false;
        collider.RaysOnly = raysOnly;
        collider.SharedMesh = PrimitiveMeshes.Box(1f);
        var crate = scene.Box("crate", new Vector3(0f, 1.5f, 0f));
        crate.Layer = boxLayer;
        PhysicsScene.AddBody(crate);

        scene.Run(120);

        // The floor reaches from y = −1 to 0, so a crate below −2 has gone right through.
        if (lands) Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
        else Assert.True(crate.Transform.Position.Y < -2f, $"the crate stopped at {crate.Transform.Position}");
        // Cast at x = 1, clear of the crate, which is 0.5 wide on each side. In each row rays must
        // still find the floor, whatever the crate did.
        Assert.True(scene.Engine.Physics.Raycast(new Ray(new Vector3(1f, 5f, 0.5f), -Vector3.UnitY), 100f, LayerMask.Everything, out var hit, hitTriggers: false));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(5f, hit.Distance, 3);
    }

    [Fact]
    public void AKinematicPieceLyingOnTheGroundThatTurnsDynamicRestsOnIt()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector3(0f, -1f, 0f), new Vector3(20f, 2f, 20f));
        // The bottom is at −0.05, a little inside the ground, as a piece put down by hand may be.
        // Turned dynamic, it must neither drop through nor be thrown up.
        var piece = scene.Box("piece", new Vector3(0f, 0.45f, 0f));
        var body = PhysicsScene.AddBody(piece, kinematic: true);
        // Runs as kinematic first, so the overlap already exists when the body changes kind.
        scene.Run(30);

        body.IsKinematic = false;
        scene.Run(120);

        Assert.Equal(0.5f, piece.Transform.Position.Y, 0.05f);
    }
}
