using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Fossa.Engine;

/// <summary>
/// Lets only pairs with a dynamic body reach the narrow phase: static and kinematic bodies push nothing into each
/// other, and a turning table carries hundreds of them past a bone's triangles. Jitter2 asks for every pair each step,
/// so a body that turns dynamic collides from its next step on.
/// </summary>
internal sealed class DynamicPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is not RigidBodyShape first || b is not RigidBodyShape second
        || first.RigidBody.MotionType == MotionType.Dynamic || second.RigidBody.MotionType == MotionType.Dynamic;
}
