using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Fossa.Engine;

/// <summary>
/// Lets only pairs with a dynamic body reach the narrow phase, and only when their layers collide: static and
/// kinematic bodies push nothing into each other, and a turning table carries hundreds of them past a bone's
/// triangles. Jitter2 asks for every pair each step, so a body that turns dynamic collides from its next step on.
/// Balls against balls and boxes get their contact here, in closed form.
/// </summary>
internal sealed class DynamicPairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape first || b is not RigidBodyShape second) return true;
        if (first.RigidBody.MotionType != MotionType.Dynamic && second.RigidBody.MotionType != MotionType.Dynamic) return false;
        var collide = !world.TryGetCollider(first, out var one) || !world.TryGetCollider(second, out var other)
            || world.Layers.Collide(one.GameObject.Layer, other.GameObject.Layer);
        // A pair handled here has had its contact registered: Jitter2 skips it.
        return collide && !BallContacts.TryCollide(world.World, first, second);
    }
}
