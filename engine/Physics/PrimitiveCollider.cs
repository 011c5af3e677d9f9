using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fossa.Engine;

/// <summary>A collider of one convex primitive whose size follows the object's scale without new shapes.</summary>
public abstract class PrimitiveCollider : Collider
{
    /// <summary>Smallest extent a shape gets, so that an object scaled to zero keeps a valid shape.</summary>
    internal const float MinimumExtent = 1e-4f;

    private RigidBodyShape? _primitive;
    private Vector3 _center;

    /// <summary>Where the shape sits in the object's space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            RequireFinite(value, nameof(Center));
            _center = value;
            GeometryChanged();
        }
    }

    internal sealed override Vector3 LocalCentre => _center;

    internal sealed override void CreateShapes(Vector3 scale, Placement placement, List<RigidBodyShape> into)
    {
        _primitive = CreatePrimitive(scale);
        if (placement.IsIdentity)
        {
            into.Add(_primitive);
            return;
        }
        JVector offset = placement.Offset;
        var turn = JMatrix.CreateFromQuaternion(placement.Turn);
        into.Add(new TransformedShape(_primitive, offset, turn));
    }

    internal sealed override bool TryResize(Vector3 scale)
    {
        // A wrapped primitive is not itself in the broad phase, so its bounds would go stale.
        if (_primitive is null || Shapes.Count != 1 || Shapes[0] != _primitive) return false;
        Resize(_primitive, scale);
        return true;
    }

    private protected abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    private protected abstract void Resize(RigidBodyShape shape, Vector3 scale);

    private protected static float Extent(float value) => MathF.Max(value, MinimumExtent);

    private protected static Vector3 Extent(Vector3 value) => Vector3.Max(value, new Vector3(MinimumExtent));

    private protected void SetExtent(ref float field, float value, string name)
    {
        RequireSize(value, name);
        field = value;
        GeometryChanged();
    }

    private protected static void RequireSize(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(name, value, "A collider size must be a finite number, zero or more.");
    }

    private static void RequireFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, "A collider offset must be finite.");
    }
}
