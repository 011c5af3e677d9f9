/*
 * Holds a relative pose whose tolerant comparisons spare callers from wrapping or rebuilding
 * shapes over float rounding.
 */
using System.Numerics;

namespace Fossa.Engine;

/// <summary>Where a collider's shape sits relative to the body that carries it.</summary>
internal readonly record struct Placement(Vector3 Offset, Quaternion Turn)
{
    private const float Tolerance = 1e-5f;

    public static readonly Placement Identity = new(Vector3.Zero, Quaternion.Identity);

    public bool IsIdentity => Offset.LengthSquared() < Tolerance * Tolerance && MathF.Abs(MathF.Abs(Turn.W) - 1f) < Tolerance;

    public Vector3 Apply(Vector3 point) => Vector3.Transform(point, Turn) + Offset;

    /// <summary>
    /// The absolute dot takes q and -q as the same turn; for unit quaternions, above 1 - 1e-5 means
    /// under about half a degree apart.
    /// </summary>
    public bool NearlyEquals(Placement other) =>
        Vector3.DistanceSquared(Offset, other.Offset) < Tolerance * Tolerance
        && MathF.Abs(Quaternion.Dot(Turn, other.Turn)) > 1f - Tolerance;
}
