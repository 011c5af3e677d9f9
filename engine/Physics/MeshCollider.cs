using System.Numerics;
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

    // The exact triangles this collider holds (taken at load or at first use, handed back when it is destroyed), and
    // whether they are its shapes now.
    private ExactTriangles? _kept;
    private ExactTriangles? _exact;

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

    /// <summary>
    /// Makes the mesh's exact triangles now, while a level loads, for a collider that turns <see cref="Convex"/> off in
    /// play: making a bone's costs milliseconds, too long for a fixed step. Its list of shapes is made room for too.
    /// </summary>
    public void PrepareExactTriangles()
    {
        if (_sharedMesh is { } mesh && KeptFor(mesh) is { } exact) Shapes.EnsureCapacity(exact.Shapes.Length);
    }

    /// <summary>Makes a spare set of the mesh's exact triangles for a collider to take later; safe on a loader's worker thread.</summary>
    public static void PrepareExactTriangles(Mesh mesh) => ExactTriangles.MakeSpare(mesh);

    internal override void CreateShapes(Vector3 scale, Placement placement, List<RigidBodyShape> into)
    {
        _exact = null;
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
        if (KeptFor(mesh) is not { } exact) return;
        exact.Place(scale, placement);
        into.AddRange(exact.Shapes);
        _exact = exact;
    }

    private ExactTriangles? KeptFor(Mesh mesh)
    {
        if (_kept is { } kept && kept.Mesh == mesh && kept.IsCurrent) return kept;
        ReleaseKept();
        return _kept = ExactTriangles.Take(mesh);
    }

    internal override void ReleaseKept()
    {
        _exact = null;
        if (_kept is { } kept) ExactTriangles.HandBack(kept);
        _kept = null;
    }

    /// <summary>
    /// Moves the exact triangles' vertices to the new scale and turns their normals with them. A hull on a body of its
    /// own is stretched; one on a carrying body is made anew.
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
        if (_exact is null) return false;
        _exact.Place(scale, BuiltPlacement);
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

    /// <summary>The exact triangles are tested in the object's frame, run by run: no tree of them to keep up as they move.</summary>
    internal override void RayCastUnanchored(JVector position, JQuaternion turn, JVector origin, JVector direction, ref float best, ref RigidBodyShape? bestShape, ref Vector3 bestNormal)
    {
        if (_exact is null)
        {
            base.RayCastUnanchored(position, turn, origin, direction, ref best, ref bestShape, ref bestNormal);
            return;
        }
        var inverse = Quaternion.Inverse(turn);
        var from = Vector3.Transform((Vector3)origin - (Vector3)position, inverse);
        var along = Vector3.Transform((Vector3)direction, inverse);
        var hit = _exact.RayCast(from, along, ref best, out var normal);
        if (hit < 0) return;
        bestShape = Shapes[hit];
        bestNormal = Vector3.Transform(normal, turn);
    }

    internal override Vector2 TextureCoordAt(RigidBodyShape shape, Vector3 worldPoint)
    {
        var mesh = _sharedMesh;
        if (shape is not TriangleShape triangle || mesh is null || _exact is not { } exact || (uint)triangle.Index >= (uint)exact.SourceTriangle.Length) return Vector2.Zero;
        var first = exact.SourceTriangle[triangle.Index] * 3;
        int ia = mesh.Triangles[first], ib = mesh.Triangles[first + 1], ic = mesh.Triangles[first + 2];

        Quaternion turn;
        Vector3 origin;
        if (triangle.RigidBody is { } body) (turn, origin) = (body.Orientation, body.Position);
        else (origin, turn) = PhysicsWorld.UnanchoredPose(this);
        var a = Vector3.Transform(exact.Placed[ia], turn) + origin;
        var b = Vector3.Transform(exact.Placed[ib], turn) + origin;
        var c = Vector3.Transform(exact.Placed[ic], turn) + origin;

        var (wa, wb, wc) = Barycentric(worldPoint, a, b, c);
        return mesh.Uv[ia] * wa + mesh.Uv[ib] * wb + mesh.Uv[ic] * wc;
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
