using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fossa.Engine;

/// <summary>
/// A collider from a mesh: its convex hull, or (with <see cref="Convex"/> off) the exact triangles, which
/// also report texture coordinates to ray casts. Triggers always use the hull. The shapes are made when
/// the mesh or the switch is set; assign the mesh again after changing its geometry. The exact form follows a
/// changing scale (a tween) by moving its vertices in place, so it is built once, not once a step. With
/// <see cref="Collider.RaysOnly"/> on, the exact triangles answer rays without costing contact pairs as they move.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _sharedMesh;
    private bool _convex;

    // For the exact form: the vertices as placed in the carrying body's frame, and per Jitter triangle the mesh triangle it came from.
    private Vector3[] _placedVertices = [];
    private int[] _sourceTriangle = [];
    private TriangleMesh? _triangles;
    private int[] _meshVertexOf = [];

    // Bounding spheres of runs of neighbouring triangles, so that a ray tests only the runs it passes near.
    private const int TrianglesPerRun = 16;
    private (Vector3 Centre, float RadiusSquared)[] _runs = [];

    // For the hull of a collider with a body of its own: made at one scale and stretched to the next.
    private TransformedShape? _stretchedHull;
    private Vector3 _hullScale;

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
        _triangles = null;
        _stretchedHull = null;
        var mesh = _sharedMesh;
        // An object scaled to nothing (a tween from or to zero) has no volume; it gets its shape back when it grows.
        if (mesh is null || mesh.Triangles.Count == 0 || TooSmall(scale)) return;

        if (!UsesExactTriangles && Owner is null && !IsTrigger)
        {
            // Made ten units across whatever the scale of the moment: Jitter2 rejects a cloud below a fixed volume, and a thin bone is one.
            _hullScale = new Vector3(10f / Reach(mesh));
            _stretchedHull = new TransformedShape(HullClouds.Of(mesh, _hullScale, placement), JVector.Zero, JMatrix.Identity);
            TryResize(scale);
            into.Add(_stretchedHull);
            return;
        }
        if (!UsesExactTriangles)
        {
            into.Add(HullClouds.Of(mesh, scale, placement));
            return;
        }
        // Made at the mesh's own size, so that which triangles are slivers does not hang on the scale of the moment
        // (a bone growing from nothing), then moved to the scale.
        var placed = new Vector3[mesh.VertexCount];
        Place(mesh, Vector3.One, placement, placed);
        AddTriangles(mesh, placed, into);
        if (scale != Vector3.One && _triangles is not null) MoveVertices(scale, placement);
    }

    /// <summary>
    /// Moves the exact triangles' vertices to the new scale and turns their normals with them. The triangles and their
    /// neighbours stay, so texture coordinates map as before. A hull on a body of its own is stretched; one on a
    /// carrying body is made anew.
    /// </summary>
    internal override bool TryResize(Vector3 scale)
    {
        if (TooSmall(scale)) return false;
        if (_stretchedHull is not null)
        {
            var stretch = scale / _hullScale;
            _stretchedHull.Transformation = JMatrix.CreateScale(stretch.X, stretch.Y, stretch.Z);
            return true;
        }
        if (_triangles is null) return false;
        MoveVertices(scale, BuiltPlacement);
        return true;
    }

    private static float Reach(Mesh mesh)
    {
        var reach = 1e-6f;
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Count; i++) reach = MathF.Max(reach, vertices[i].Length());
        return reach;
    }

    private static bool TooSmall(Vector3 scale) => MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z)) < PrimitiveCollider.MinimumExtent;

    private void MoveVertices(Vector3 scale, Placement placement)
    {
        var triangles = _triangles!;
        Place(_sharedMesh!, scale, placement, _placedVertices);
        var vertices = Writable(triangles.Vertices);
        for (var i = 0; i < vertices.Length; i++) vertices[i] = _placedVertices[_meshVertexOf[i]];
        foreach (ref var triangle in Writable(triangles.Indices))
        {
            Vector3 a = vertices[triangle.IndexA], b = vertices[triangle.IndexB], c = vertices[triangle.IndexC];
            var normal = Vector3.Cross(b - a, c - a);
            // A triangle squeezed flat keeps the way it faced.
            if (normal.LengthSquared() < 1e-24f) continue;
            normal = Vector3.Normalize(normal);
            triangle.Normal = Vector3.Dot(normal, triangle.Normal) < 0f ? -normal : normal;
        }
        BoundRuns();
    }

    // Jitter2 hands the mesh out read-only, but the arrays behind it are this collider's own.
    private static Span<T> Writable<T>(ReadOnlySpan<T> span) => MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(span), span.Length);

    private static void Place(Mesh mesh, Vector3 scale, Placement placement, Vector3[] into)
    {
        var source = mesh.Vertices;
        for (var i = 0; i < into.Length; i++) into[i] = placement.Apply(source[i] * scale);
    }

    /// <summary>The exact triangles are tested in the object's frame, run by run: no tree of them to keep up as they move.</summary>
    internal override void RayCastUnanchored(JVector position, JQuaternion turn, JVector origin, JVector direction, ref float best, ref RigidBodyShape? bestShape, ref Vector3 bestNormal)
    {
        if (_triangles is null)
        {
            base.RayCastUnanchored(position, turn, origin, direction, ref best, ref bestShape, ref bestNormal);
            return;
        }
        var inverse = Quaternion.Inverse(turn);
        var from = Vector3.Transform((Vector3)origin - (Vector3)position, inverse);
        var along = Vector3.Transform((Vector3)direction, inverse);
        var vertices = MemoryMarshal.Cast<JVector, Vector3>(_triangles.Vertices);
        var triangles = _triangles.Indices;
        var hit = -1;
        for (var run = 0; run < _runs.Length; run++)
        {
            if (!PassesNear(from, along, _runs[run])) continue;
            var end = Math.Min(triangles.Length, (run + 1) * TrianglesPerRun);
            for (var i = run * TrianglesPerRun; i < end; i++)
            {
                ref readonly var triangle = ref triangles[i];
                var distance = RayTriangle(from, along, vertices[triangle.IndexA], vertices[triangle.IndexB], vertices[triangle.IndexC]);
                if (distance <= 0f || distance >= best) continue;
                best = distance;
                hit = i;
            }
        }
        if (hit < 0) return;
        Vector3 normal = triangles[hit].Normal;
        if (Vector3.Dot(normal, along) > 0f) normal = -normal;
        bestShape = Shapes[hit];
        bestNormal = Vector3.Transform(normal, turn);
    }

    private void BoundRuns()
    {
        var triangles = _triangles!.Indices;
        var vertices = MemoryMarshal.Cast<JVector, Vector3>(_triangles.Vertices);
        var runs = _runs.Length == (triangles.Length + TrianglesPerRun - 1) / TrianglesPerRun ? _runs : new (Vector3, float)[(triangles.Length + TrianglesPerRun - 1) / TrianglesPerRun];
        for (var run = 0; run < runs.Length; run++)
        {
            var end = Math.Min(triangles.Length, (run + 1) * TrianglesPerRun);
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (var i = run * TrianglesPerRun; i < end; i++)
            {
                ref readonly var t = ref triangles[i];
                min = Vector3.Min(min, Vector3.Min(vertices[t.IndexA], Vector3.Min(vertices[t.IndexB], vertices[t.IndexC])));
                max = Vector3.Max(max, Vector3.Max(vertices[t.IndexA], Vector3.Max(vertices[t.IndexB], vertices[t.IndexC])));
            }
            var radius = Vector3.Distance(min, max) * 0.5f + 1e-4f;
            runs[run] = ((min + max) * 0.5f, radius * radius);
        }
        _runs = runs;
    }

    private static bool PassesNear(Vector3 origin, Vector3 direction, (Vector3 Centre, float RadiusSquared) sphere)
    {
        var toCentre = sphere.Centre - origin;
        var along = Vector3.Dot(toCentre, direction) / direction.LengthSquared();
        var closest = origin + direction * MathF.Max(along, 0f);
        return Vector3.DistanceSquared(closest, sphere.Centre) <= sphere.RadiusSquared;
    }

    /// <summary>Distance along the ray to a two-sided triangle (in lengths of the direction), or 0 for a miss.</summary>
    private static float RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a;
        var p = Vector3.Cross(direction, ac);
        var determinant = Vector3.Dot(ab, p);
        if (MathF.Abs(determinant) < 1e-12f) return 0f;
        var inverse = 1f / determinant;
        var toOrigin = origin - a;
        var u = Vector3.Dot(toOrigin, p) * inverse;
        if (u is < 0f or > 1f) return 0f;
        var q = Vector3.Cross(toOrigin, ab);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f) return 0f;
        return Vector3.Dot(ac, q) * inverse;
    }

    internal override Vector2 TextureCoordAt(RigidBodyShape shape, Vector3 worldPoint)
    {
        var mesh = _sharedMesh;
        if (shape is not TriangleShape triangle || mesh is null || (uint)triangle.Index >= (uint)_sourceTriangle.Length) return Vector2.Zero;
        var first = _sourceTriangle[triangle.Index] * 3;
        int ia = mesh.Triangles[first], ib = mesh.Triangles[first + 1], ic = mesh.Triangles[first + 2];

        Quaternion turn;
        Vector3 origin;
        if (triangle.RigidBody is { } body) (turn, origin) = (body.Orientation, body.Position);
        else (origin, turn) = PhysicsWorld.UnanchoredPose(this);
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
        _meshVertexOf = MeshVertexAt(triangles.Vertices, placed);
        _triangles = triangles;
        BoundRuns();
    }

    /// <summary>Jitter2 merges vertices that share a place (seams of the texture): for each of its vertices, a mesh vertex there.</summary>
    private static int[] MeshVertexAt(ReadOnlySpan<JVector> merged, Vector3[] placed)
    {
        var at = new Dictionary<Vector3, int>(placed.Length);
        for (var i = placed.Length - 1; i >= 0; i--) at[placed[i]] = i;
        var found = new int[merged.Length];
        for (var i = 0; i < merged.Length; i++)
        {
            if (!at.TryGetValue(merged[i], out found[i])) throw new InvalidOperationException($"the physics mesh has a vertex at {(Vector3)merged[i]} where the mesh has none");
        }
        return found;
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
