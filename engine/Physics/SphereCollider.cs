/*
 * Keeps a ball's unscaled radius and combines it with a scale into the radius of a Jitter2 sphere,
 * the same way when the shape is made and when it is resized.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fossa.Engine;

/// <summary>A ball; under a non-uniform scale its radius follows the largest axis.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetExtent(ref _radius, value, nameof(Radius));
    }

    private protected override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    private protected override void Resize(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = ScaledRadius(scale);

    /// <summary>
    /// Radius 0.5 under scale (1, 3, 2) passes 1.5 to Extent.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => Extent(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
