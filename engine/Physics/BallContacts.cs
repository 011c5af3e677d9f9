using System.Numerics;
using Jitter2.Collision.Shapes;
using JWorld = Jitter2.World;

namespace Fossa.Engine;

/// <summary>
/// The contact of a ball with a ball or a box, worked out in closed form. Burst chunks are balls that lie on boxes by
/// the hundred, and Jitter2's general convex test spends several times as long to find the same point.
/// </summary>
public static class BallContacts
{
    /// <summary>Registers the pair's contact when they touch; false when the pair is not a ball with a ball or a box.</summary>
    internal static bool TryCollide(JWorld world, RigidBodyShape a, RigidBodyShape b)
    {
        if (!Handles(a, b)) return false;
        // Jitter2 keys a pair's contacts by its shapes in this order.
        if (b.ShapeId < a.ShapeId) (a, b) = (b, a);
        var (bodyA, bodyB) = (a.RigidBody, b.RigidBody);
        if (!bodyA.IsActive && !bodyB.IsActive) return true;
        if (Touch(a, b, out var pointA, out var pointB, out var normal))
            world.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, pointA, pointB, normal);
        return true;
    }

    private static bool Handles(RigidBodyShape a, RigidBodyShape b) =>
        (a is SphereShape && b is SphereShape or BoxShape) || (b is SphereShape && a is BoxShape);

    /// <summary>
    /// Where the two shapes, posed as their bodies, reach deepest into each other: the normal runs from A towards B,
    /// and the depth along it is (A's point − B's point) · normal. False when they do not touch.
    /// </summary>
    public static bool Touch(RigidBodyShape a, RigidBodyShape b, out Vector3 pointA, out Vector3 pointB, out Vector3 normal)
    {
        Vector3 positionA = a.RigidBody.Position, positionB = b.RigidBody.Position;
        switch (a, b)
        {
            case (SphereShape ballA, SphereShape ballB):
                return Balls(positionA, ballA.Radius, positionB, ballB.Radius, out pointA, out pointB, out normal);
            case (SphereShape ball, BoxShape box):
                if (!BallOnBox(positionA, ball.Radius, positionB, b.RigidBody.Orientation, box.Size * 0.5f, out pointA, out pointB, out normal)) return false;
                normal = -normal;
                return true;
            case (BoxShape box, SphereShape ball):
                return BallOnBox(positionB, ball.Radius, positionA, a.RigidBody.Orientation, box.Size * 0.5f, out pointB, out pointA, out normal);
            default:
                throw new ArgumentException($"No closed-form contact for {a.GetType().Name} and {b.GetType().Name}.");
        }
    }

    private static bool Balls(Vector3 centreA, float radiusA, Vector3 centreB, float radiusB, out Vector3 pointA, out Vector3 pointB, out Vector3 normal)
    {
        var apart = centreB - centreA;
        var reach = radiusA + radiusB;
        var distanceSquared = apart.LengthSquared();
        pointA = pointB = normal = default;
        if (distanceSquared > reach * reach) return false;
        var distance = MathF.Sqrt(distanceSquared);
        // Concentric balls part upwards.
        normal = distance > 1e-9f ? apart / distance : Vector3.UnitY;
        pointA = centreA + normal * radiusA;
        pointB = centreB - normal * radiusB;
        return true;
    }

    /// <summary>The ball's deepest point and the box's nearest surface point, with the normal from the box out to the ball.</summary>
    private static bool BallOnBox(Vector3 centre, float radius, Vector3 boxPosition, Quaternion boxTurn, Vector3 half,
        out Vector3 ballPoint, out Vector3 boxPoint, out Vector3 normal)
    {
        ballPoint = boxPoint = normal = default;
        var local = Vector3.Transform(centre - boxPosition, Quaternion.Conjugate(boxTurn));
        var nearest = Vector3.Clamp(local, -half, half);
        Vector3 outward;
        if (nearest != local)
        {
            var gap = local - nearest;
            var distanceSquared = gap.LengthSquared();
            if (distanceSquared > radius * radius) return false;
            outward = gap / MathF.Sqrt(distanceSquared);
        }
        else
        {
            // The centre is inside: out through the nearest face.
            var depth = half - Vector3.Abs(local);
            var axis = depth.X <= depth.Y && depth.X <= depth.Z ? 0 : depth.Y <= depth.Z ? 1 : 2;
            var side = local[axis] < 0f ? -1f : 1f;
            outward = Vector3.Zero;
            outward[axis] = side;
            nearest[axis] = side * half[axis];
        }
        normal = Vector3.Transform(outward, boxTurn);
        boxPoint = boxPosition + Vector3.Transform(nearest, boxTurn);
        ballPoint = centre - normal * radius;
        return true;
    }
}
