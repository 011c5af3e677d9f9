using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fossa.Engine;

/// <summary>
/// Hulls of mesh vertices. Jitter2 works out a cloud's mass and inertia by tessellating it, which costs more than
/// the rest of a bone's build, and every level builds the same bones again: a hull made the same way as one still
/// alive is a copy of it, with the same numbers. Only a weak reference is kept, so no finished level stays alive.
/// </summary>
internal static class HullClouds
{
    private sealed record Made(int MeshVersion, Vector3 Scale, Placement Placement, WeakReference<PointCloudShape> Shape);

    private static readonly ConditionalWeakTable<Mesh, Made> Last = new();

    public static PointCloudShape Of(Mesh mesh, Vector3 scale, Placement placement)
    {
        if (Last.TryGetValue(mesh, out var made) && made.MeshVersion == mesh.Version && made.Scale == scale && made.Placement == placement
            && made.Shape.TryGetTarget(out var alive))
        {
            return alive.Clone();
        }
        var shape = new PointCloudShape(MemoryMarshal.Cast<Vector3, JVector>(DistinctPoints(mesh, scale, placement)));
        Last.AddOrUpdate(mesh, new Made(mesh.Version, scale, placement, new WeakReference<PointCloudShape>(shape)));
        return shape;
    }

    /// <summary>
    /// The placed vertices, each position once, in the order they first come: a mesh repeats a position at every seam
    /// of its texture, and a support map scans every point it is given.
    /// </summary>
    private static ReadOnlySpan<Vector3> DistinctPoints(Mesh mesh, Vector3 scale, Placement placement)
    {
        var source = mesh.Vertices;
        var seen = new HashSet<Vector3>(source.Count);
        var points = new List<Vector3>(source.Count);
        for (var i = 0; i < source.Count; i++)
        {
            if (seen.Add(source[i])) points.Add(placement.Apply(source[i] * scale));
        }
        return CollectionsMarshal.AsSpan(points);
    }
}
