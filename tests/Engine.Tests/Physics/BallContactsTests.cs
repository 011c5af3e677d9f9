/*
 * Compares BallContacts.Touch, which works out contacts of a ball with a ball or a box, against
 * Jitter2's general narrow-phase test on the same pair of shapes. Each table row places a ball
 * relative to the other shape, both are attached to bodies in a bare Jitter2 world, and the two
 * answers must agree on touching, normal, depth and points. A last test runs balls through the
 * whole engine, to see that such contacts carry a stack that comes to rest.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Fossa.Engine.Tests.Physics;

public sealed class BallContactsTests
{
    /// <summary>
    /// Positions are in the other shape's frame, so a row keeps its meaning however that shape is
    /// turned. The misses are narrow: the balls apart are 0.922 from centre to centre against radii
    /// summing to 0.9, and the ball beside the box is 0.55 from its face with a radius of 0.5.
    /// </summary>
    public static TheoryData<string, bool, Vector3, Vector3, bool> Pairs => new()
    {
        // name, ball first, ball centre in the other's frame, the other's turn (degrees), touching; a 0.5 ball meets
        // a 0.4 ball, or a box of 1 × 0.8 × 1.2
        { "balls, overlapping on a slant", true, new Vector3(0.5f, 0.3f, -0.2f), new Vector3(0f, 30f, 0f), true },
        { "balls, apart", true, new Vector3(0.7f, 0.6f, 0f), Vector3.Zero, false },
        { "ball into a box's top", true, new Vector3(0.1f, 0.85f, -0.2f), Vector3.Zero, true },
        { "box first, ball into its side", false, new Vector3(-0.95f, 0.2f, 0.3f), new Vector3(0f, 0f, 15f), true },
        { "ball on an edge of a turned box", true, new Vector3(0.8f, 0.7f, 0f), new Vector3(0f, 30f, 0f), true },
        { "box first, ball on a corner of a tilted box", false, new Vector3(0.75f, 0.65f, 0.8f), new Vector3(10f, 20f, 5f), true },
        { "ball centre inside a box", true, new Vector3(0.1f, 0.3f, 0.05f), new Vector3(0f, 45f, 0f), true },
        { "ball beside a box", true, new Vector3(1.05f, 0f, 0f), Vector3.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TheClosedFormContactIsTheOneJitter2sGeneralTestFinds(string name, bool ballFirst, Vector3 ballInFrame, Vector3 turnDegrees, bool touching)
    {
        using var world = new JWorld();
        // CreateFromYawPitchRoll takes the turn about Y first, then X, then Z, in radians.
        var turn = Quaternion.CreateFromYawPitchRoll(Deg(turnDegrees.Y), Deg(turnDegrees.X), Deg(turnDegrees.Z));
        // Away from zero, so that a result left in a shape's local frame would not match.
        var origin = new Vector3(2f, -1f, 3f);
        var ball = Attach(world, new SphereShape(0.5f), origin + Vector3.Transform(ballInFrame, turn), Quaternion.Identity);
        // The row's name chooses the shape: a name that starts with "balls" gets a second ball,
        // any other a box. Renaming a row can therefore change what it tests.
        RigidBodyShape other = name.StartsWith("balls", StringComparison.Ordinal) ? new SphereShape(0.4f) : new BoxShape(new JVector(1f, 0.8f, 1.2f));
        Attach(world, other, origin, turn);
        // Swapping the order checks that the points and the normal follow the arguments and not
        // the kind of shape.
        var (a, b) = ballFirst ? (ball, other) : (other, ball);

        var found = BallContacts.Touch(a, b, out var pointA, out var pointB, out var normal);
        var general = NarrowPhase.MprEpa(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position,
            out var expectedA, out var expectedB, out var expectedNormal, out var expectedDepth);

        // The general test is held to the table first, so a wrongly described row is told apart
        // from a wrong closed form.
        Assert.True(general == touching, $"{name}: the general test says touching = {general}");
        Assert.Equal(touching, found);
        // Shapes that are apart have no contact to compare.
        if (!touching) return;
        // A dot product of 0.9995 allows about 1.8° between the two normals.
        Assert.True(Vector3.Dot(normal, expectedNormal) > 0.9995f, $"{name}: normal {normal}, expected {(Vector3)expectedNormal}");
        // Ties points and normal together, sign included. For the ball into the box's top the
        // depth is 0.5 + 0.4 − 0.85 = 0.05.
        Assert.Equal(expectedDepth, Vector3.Dot(pointA - pointB, normal), 3);
        Assert.True(Vector3.Distance(pointA, expectedA) < 2e-3f, $"{name}: A's point {pointA}, expected {(Vector3)expectedA}");
        Assert.True(Vector3.Distance(pointB, expectedB) < 2e-3f, $"{name}: B's point {pointB}, expected {(Vector3)expectedB}");
    }

    [Fact]
    public void BallsDroppedOneOnAnotherOntoATurnedBoxStackOnItAndSleep()
    {
        using var scene = new PhysicsScene();
        // The table's top is at y = 0. It is turned about Y only, so it stays level.
        scene.Box("table", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f)).Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f);
        var low = PhysicsScene.AddBody(Ball(scene, "low", new Vector3(0.3f, 0.6f, -0.2f)));
        var high = PhysicsScene.AddBody(Ball(scene, "high", new Vector3(0.3f, 1.6f, -0.2f)));

        scene.Run(600);

        Assert.True(low.IsSleeping && high.IsSleeping, $"awake: {low.Position}, {high.Position}");
        // Radius 0.25 puts the low ball's centre at 0.25 and the high one's at 0.75. The x check
        // shows that the upper ball has not rolled off.
        Assert.Equal(0.25f, low.Position.Y, 0.02f);
        Assert.Equal(0.75f, high.Position.Y, 0.03f);
        Assert.Equal(0.3f, high.Position.X, 0.01f);
    }

    /// <summary>
    /// Makes the collider only; the caller adds the body that lets the ball fall.
    /// </summary>
    private static GameObject Ball(PhysicsScene scene, string name, Vector3 at)
    {
        var go = scene.Engine.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.25f;
        return go;
    }

    /// <summary>
    /// Gives the shape a body of its own, through which the test later reads the orientation and
    /// position that the general test needs.
    /// </summary>
    private static RigidBodyShape Attach(JWorld world, RigidBodyShape shape, Vector3 at, Quaternion turn)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = at;
        body.Orientation = turn;
        return shape;
    }

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;
}
