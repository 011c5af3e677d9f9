using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// The nearest surface a ray met. Only meaningful when the cast reported a hit. The texture coordinate is
/// interpolated on exact mesh colliders and (0, 0) on every other collider.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider, Vector2 TextureCoord)
{
    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
