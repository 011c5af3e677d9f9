using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fossa.Engine;

/// <summary>
/// The exact triangles of a mesh as Jitter2 shapes, with what maps them back to the mesh. Made at the mesh's own size
/// and placed again for each use, so one set serves any scale and placement. Making a bone's set costs milliseconds and
/// a megabyte, too much for a fixed step: a collider takes its set at load and hands it back when destroyed, and the next
/// collider on the same mesh (the next level's bone) takes that one.
/// </summary>
internal sealed class ExactTriangles
{
    private const int TrianglesPerRun = 16;

    private static readonly ConditionalWeakTable<Mesh, Stack<ExactTriangles>> Spare = new();

    private readonly TriangleMesh _triangles;
    private readonly int _meshVersion;

    // The normals at the mesh's own size and place: uses leave no trace on the next one.
    private readonly Vector3[] _madeNormals;

    // Per Jitter vertex, a mesh vertex at its place (Jitter2 merges the vertices of texture seams).
    private readonly int[] _meshVertexOf;

    // Bounding spheres of runs of neighbouring triangles, so that a ray tests only the runs it passes near.
    private readonly (Vector3 Centre, float RadiusSquared)[] _runs;

    private ExactTriangles(Mesh mesh, TriangleMesh triangles, int[] sourceTriangle)
    {
        Mesh = mesh;
        _meshVersion = mesh.Version;
        _triangles = triangles;
        SourceTriangle = sourceTriangle;
        Placed = new Vector3[mesh.VertexCount];
        _meshVertexOf = MeshVertexAt(triangles.Vertices, mesh);
        _madeNormals = new Vector3[sourceTriangle.Length];
        for (var i = 0; i < _madeNormals.Length; i++) _madeNormals[i] = triangles.Indices[i].Normal;
        _runs = new (Vector3, float)[(sourceTriangle.Length + TrianglesPerRun - 1) / TrianglesPerRun];
        Shapes = new TriangleShape[sourceTriangle.Length];
        for (var i = 0; i < Shapes.Length; i++) Shapes[i] = new TriangleShape(triangles, i);
    }

    public Mesh Mesh { get; }

    /// <summary>One shape per usable triangle; a shape's index is its triangle's in <see cref="SourceTriangle"/>.</summary>
    public TriangleShape[] Shapes { get; }

    /// <summary>Per shape, the mesh triangle it came from.</summary>
    public int[] SourceTriangle { get; }

    /// <summary>The mesh's vertices where they were last placed.</summary>
    public Vector3[] Placed { get; }

    /// <summary>False once the mesh's geometry has changed since the set was made.</summary>
    public bool IsCurrent => _meshVersion == Mesh.Version;

    /// <summary>A spare set of the mesh if there is one, else a new one; none when the mesh has no usable triangle.</summary>
    public static ExactTriangles? Take(Mesh mesh)
    {
        var spare = Spare.GetOrCreateValue(mesh);
        lock (spare)
        {
            while (spare.TryPop(out var made))
            {
                if (made.IsCurrent) return made;
            }
        }
        return Make(mesh);
    }

    /// <summary>Makes a spare set of the mesh unless one is waiting; safe on any thread, so a loader's worker can do it ahead.</summary>
    public static void MakeSpare(Mesh mesh)
    {
        var spare = Spare.GetOrCreateValue(mesh);
        lock (spare)
        {
            if (spare.Count > 0) return;
        }
        if (Make(mesh) is not { } made) return;
        lock (spare) spare.Push(made);
    }

    /// <summary>Keeps the set for the next collider on its mesh, unless the mesh has changed or a body still holds its shapes.</summary>
    public static void HandBack(ExactTriangles made)
    {
        if (!made.IsCurrent || made.Shapes[0].RigidBody is not null) return;
        var spare = Spare.GetOrCreateValue(made.Mesh);
        lock (spare) spare.Push(made);
    }

    private static ExactTriangles? Make(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var indices = new List<int>(mesh.Triangles.Count);
        var source = new List<int>(mesh.Triangles.Count / 3);
        for (var t = 0; t < mesh.Triangles.Count; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            // Slivers (Jitter2 rejects a squared normal below 1e-12) are left out here, so that triangle numbers still map back to the mesh.
            if (Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).LengthSquared() < 1e-12f) continue;
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
            source.Add(t / 3);
        }
        if (source.Count == 0) return null;
        Vector3[] points = [.. vertices];
        var triangles = TriangleMesh.Create<Vector3>(points, CollectionsMarshal.AsSpan(indices), ignoreDegenerated: false);
        return new ExactTriangles(mesh, triangles, [.. source]);
    }

    /// <summary>
    /// Moves the triangles to the scale and placement and turns their normals with them, whatever the last use did.
    /// The triangles and their neighbours stay, so texture coordinates map as before.
    /// </summary>
    public void Place(Vector3 scale, Placement placement)
    {
        var source = Mesh.Vertices;
        for (var i = 0; i < Placed.Length; i++) Placed[i] = placement.Apply(source[i] * scale);
        var vertices = Writable(_triangles.Vertices);
        for (var i = 0; i < vertices.Length; i++) vertices[i] = Placed[_meshVertexOf[i]];
        var triangles = Writable(_triangles.Indices);
        for (var i = 0; i < triangles.Length; i++)
        {
            ref var triangle = ref triangles[i];
            Vector3 a = vertices[triangle.IndexA], b = vertices[triangle.IndexB], c = vertices[triangle.IndexC];
            // Scales are positive, so the winding gives the side; a triangle squeezed flat faces the way it was made.
            var normal = Vector3.Cross(b - a, c - a);
            triangle.Normal = normal.LengthSquared() < 1e-24f ? Vector3.Transform(_madeNormals[i], placement.Turn) : Vector3.Normalize(normal);
        }
        BoundRuns();
    }

    // Jitter2 hands the mesh out read-only, but the arrays behind it belong to this set alone.
    private static Span<T> Writable<T>(ReadOnlySpan<T> span) => MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(span), span.Length);

    /// <summary>The nearest triangle the ray meets (both in the frame the triangles are placed in) nearer than <paramref name="best"/>; −1 for none.</summary>
    public int RayCast(Vector3 origin, Vector3 direction, ref float best, out Vector3 normal)
    {
        var vertices = MemoryMarshal.Cast<JVector, Vector3>(_triangles.Vertices);
        var triangles = _triangles.Indices;
        var hit = -1;
        for (var run = 0; run < _runs.Length; run++)
        {
            if (!PassesNear(origin, direction, _runs[run])) continue;
            var end = Math.Min(triangles.Length, (run + 1) * TrianglesPerRun);
            for (var i = run * TrianglesPerRun; i < end; i++)
            {
                ref readonly var triangle = ref triangles[i];
                var distance = RayTriangle(origin, direction, vertices[triangle.IndexA], vertices[triangle.IndexB], vertices[triangle.IndexC]);
                if (distance <= 0f || distance >= best) continue;
                best = distance;
                hit = i;
            }
        }
        normal = hit < 0 ? Vector3.Zero : triangles[hit].Normal;
        if (Vector3.Dot(normal, direction) > 0f) normal = -normal;
        return hit;
    }

    private void BoundRuns()
    {
        var triangles = _triangles.Indices;
        var vertices = MemoryMarshal.Cast<JVector, Vector3>(_triangles.Vertices);
        for (var run = 0; run < _runs.Length; run++)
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
            _runs[run] = ((min + max) * 0.5f, radius * radius);
        }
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

    private static int[] MeshVertexAt(ReadOnlySpan<JVector> merged, Mesh mesh)
    {
        var source = mesh.Vertices;
        var at = new Dictionary<Vector3, int>(source.Count);
        for (var i = source.Count - 1; i >= 0; i--) at[source[i]] = i;
        var found = new int[merged.Length];
        for (var i = 0; i < merged.Length; i++)
        {
            if (!at.TryGetValue(merged[i], out found[i])) throw new InvalidOperationException($"the physics mesh has a vertex at {(Vector3)merged[i]} where the mesh has none");
        }
        return found;
    }
}
