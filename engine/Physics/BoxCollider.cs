/*
 * Keeps an unscaled box size and turns it, multiplied by the object's scale, into a Jitter2 box
 * shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fossa.Engine;

public sealed class BoxCollider : PrimitiveCollider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            // Every edge is checked before the field is written, so a check that throws leaves the
            // old size whole.
            RequireSize(value.X, nameof(Size));
            RequireSize(value.Y, nameof(Size));
            RequireSize(value.Z, nameof(Size));
            _size = value;
            GeometryChanged();
        }
    }

    private protected override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(Extent(_size * scale));

    private protected override void Resize(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = Extent(_size * scale);
}
