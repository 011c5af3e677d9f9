/*
 * Keeps an unscaled radius and total height, and derives from them the radius and cylinder length
 * that Jitter2's capsule takes, both on creation and on resize.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fossa.Engine;

/// <summary>An upright capsule along the object's Y axis; the height includes both half-spheres.</summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => SetExtent(ref _radius, value, nameof(Radius));
    }

    public float Height
    {
        get => _height;
        set => SetExtent(ref _height, value, nameof(Height));
    }

    private protected override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (radius, length) = Scaled(scale);
        return new CapsuleShape(radius, length);
    }

    private protected override void Resize(RigidBodyShape shape, Vector3 scale)
    {
        var capsule = (CapsuleShape)shape;
        (capsule.Radius, capsule.Length) = Scaled(scale);
    }

    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        // The wider of the X and Z scales wins, as the cross-section must stay round.
        var radius = Extent(_radius * MathF.Max(scale.X, scale.Z));
        // Height 2 with radius 0.5 leaves length 1; a height below the diameter gives 0, a plain
        // ball.
        return (radius, MathF.Max(_height * scale.Y - 2f * radius, 0f));
    }
}
