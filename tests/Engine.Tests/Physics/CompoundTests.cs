/*
 * Checks bodies made of several colliders, and a body's linear damping. A collider belongs to the
 * nearest Rigidbody on its own object or above it, moves with that body, and is static once the
 * body is gone. The scenes come from PhysicsScene, whose Run advances one fixed step of 1/60 s per
 * frame.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Physics;

public class CompoundTests
{
    [Fact]
    public void AChildColliderRidesOnTheNearestBodyAboveItAndTheBodyRestsOnIt()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector3(0f, -1f, 0f), new Vector3(20f, 2f, 20f));
        var cart = scene.Engine.CreateObject("cart");
        cart.Transform.Position = new Vector3(0f, 3f, 0f);
        // Local to the cart, which has no shape itself: whatever holds the cart up has to act
        // through this child.
        var wheel = scene.Box("wheel", new Vector3(0f, -0.5f, 0f), new Vector3(0.4f), parent: cart.Transform);
        var body = PhysicsScene.AddBody(cart);

        scene.Run(180);

        Assert.Same(body, wheel.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The body's origin rests half a metre above the bottom of its child's shape: 0.5 + 0.2.
        Assert.Equal(0.7f, cart.Transform.Position.Y, 0.03f);
        Assert.Equal(0.2f, wheel.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void CollidersMadeBeforeTheirBodyJoinItAndBecomeStaticAgainWhenItIsDestroyed()
    {
        using var scene = new PhysicsScene();
        var piece = scene.Box("piece", new Vector3(0f, 0f, 4f));
        var chunk = scene.Box("chunk", new Vector3(0f, 0f, 2f), new Vector3(0.5f), parent: piece.Transform);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // The body comes after both colliders, so adding it has to take over shapes that already
        // exist, the child's included.
        var body = PhysicsScene.AddBody(piece, kinematic: true);
        Assert.Same(body, piece.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(body, chunk.GetComponent<BoxCollider>()!.AttachedRigidbody);

        piece.Transform.Position = new Vector3(0f, 0f, 10f);
        Assert.True(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Everything, out var hit));
        Assert.Equal("piece", hit.Collider.Name);
        Assert.Equal(9.5f, hit.Distance, 3);

        body.Destroy(body);
        // A frame passes before the colliders are checked for having lost their body.
        scene.Run();

        Assert.Null(chunk.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Both shapes stay where the body had carried them. From z = 20 the chunk, at 12 with half
        // a size of 0.25, is met after 20 − 12.25 = 7.75.
        Assert.True(scene.Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, 20f), -Vector3.UnitZ), 100f, LayerMask.Everything, out hit));
        Assert.Equal("chunk", hit.Collider.Name);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(7.75f, hit.Distance, 3);
    }

    /// <summary>
    /// One step takes damping / 60 of the speed: 6 / 60 = 0.1 leaves 9 of 10. With 120 the share
    /// would be 2, and it stops at the whole, so the body halts and does not turn back.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(6f, 9f)]
    [InlineData(120f, 0f)]
    public void LinearDampingTakesItsShareOfTheVelocityEachStep(float damping, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        // Without gravity or anything to touch, damping alone changes the velocity.
        var body = PhysicsScene.AddBody(scene.Box("puck", Vector3.Zero), gravity: false);
        body.LinearDamping = damping;
        body.Velocity = new Vector3(10f, 0f, 0f);

        scene.Run();

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }
}
