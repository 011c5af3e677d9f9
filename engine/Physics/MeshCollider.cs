using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fossa.Engine;

/// <summary>
/// A collider from a mesh: its convex hull, or (with <see cref="Convex"/> off) the exact triangles, which
/// also report texture coordinates to ray casts. Triggers always use the hull. The shapes are made when
/// the mesh or the switch is set; assign the mesh again after changing its geometry.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _sharedMesh;
    private bool _convex;

    // For the exact form: the vertices as placed in the carrying body's frame, and per Jitter triangle the mesh triangle it came from.
    private Vector3[] _placedVertices = [];
    private int[] _sourceTriangle = [];

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            GeometryChanged();
        }
    }

    /// <summary>True: the convex hull of the vertices. False: the exact triangles, with texture coordinates for rays.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            if (_convex == value) return;
            _convex = value;
            GeometryChanged();
        }
    }

    internal bool UsesExactTriangles => !_convex && !IsTrigger;

    internal override void CreateShapes(Vector3 scale, Placement placement, List<RigidBodyShape> into)
    {
        _placedVertices = [];
        _sourceTriangle = [];
        var mesh = _sharedMesh;
        // An object scaled to nothing (a tween from or to zero) has no volume; it gets its shape back when it grows.
        if (mesh is null || mesh.Triangles.Count == 0 || MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z)) < PrimitiveCollider.MinimumExtent) return;

        var placed = new Vector3[mesh.VertexCount];
        for (var i = 0; i < placed.Length; i++) placed[i] = placement.Apply(mesh.Vertices[i] * scale);

        if (UsesExactTriangles) AddTriangles(mesh, placed, into);
        else into.Add(new PointCloudShape(MemoryMarshal.Cast<Vector3, JVector>(placed.AsSpan())));
    }

    internal override Vector2 TextureCoordAt(RigidBodyShape shape, Vector3 worldPoint)
    {
        var mesh = _sharedMesh;
        if (shape is not TriangleShape triangle || mesh is null || (uint)triangle.Index >= (uint)_sourceTriangle.Length) return Vector2.Zero;
        var first = _sourceTriangle[triangle.Index] * 3;
        int ia = mesh.Triangles[first], ib = mesh.Triangles[first + 1], ic = mesh.Triangles[first + 2];

        var body = triangle.RigidBody;
        Quaternion turn = body.Orientation;
        Vector3 origin = body.Position;
        var a = Vector3.Transform(_placedVertices[ia], turn) + origin;
        var b = Vector3.Transform(_placedVertices[ib], turn) + origin;
        var c = Vector3.Transform(_placedVertices[ic], turn) + origin;

        var (wa, wb, wc) = Barycentric(worldPoint, a, b, c);
        return mesh.Uv[ia] * wa + mesh.Uv[ib] * wb + mesh.Uv[ic] * wc;
    }

    private void AddTriangles(Mesh mesh, Vector3[] placed, List<RigidBodyShape> into)
    {
        var indices = new List<int>(mesh.Triangles.Count);
        var source = new List<int>(mesh.Triangles.Count / 3);
        for (var t = 0; t < mesh.Triangles.Count; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            // Slivers (Jitter2 rejects a squared normal below 1e-12) are left out here, so that triangle numbers still map back to the mesh.
            if (Vector3.Cross(placed[b] - placed[a], placed[c] - placed[a]).LengthSquared() < 1e-12f) continue;
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
            source.Add(t / 3);
        }
        if (source.Count == 0) return;

        var triangles = TriangleMesh.Create<Vector3>(placed, CollectionsMarshal.AsSpan(indices), ignoreDegenerated: false);
        for (var i = 0; i < source.Count; i++) into.Add(new TriangleShape(triangles, i));
        _placedVertices = placed;
        _sourceTriangle = [.. source];
    }

    private static (float A, float B, float C) Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d00 = Vector3.Dot(ab, ab), d01 = Vector3.Dot(ab, ac), d11 = Vector3.Dot(ac, ac);
        float d20 = Vector3.Dot(ap, ab), d21 = Vector3.Dot(ap, ac);
        var denominator = d00 * d11 - d01 * d01;
        if (MathF.Abs(denominator) < 1e-20f) return (1f, 0f, 0f);
        var wb = (d11 * d20 - d01 * d21) / denominator;
        var wc = (d00 * d21 - d01 * d20) / denominator;
        return (1f - wb - wc, wb, wc);
    }
}
