using System.Collections.Concurrent;

namespace Fossa.Game;

/// <summary>
/// What of a bone lying on the cleaning table the station camera can see while the table turns about the vertical
/// axis: a depth map of the bone, in its own space, from the camera's place at each of evenly spaced turns.
/// </summary>
public sealed class TableViews : IDisposable
{
    public const int Turns = 24;

    /// <summary>Surface seen more obliquely than this cosine is too thin on screen to aim at.</summary>
    public const float MinFacing = 0.3f;

    /// <summary>A bone lies on the table at about this share of its modelled size (0.6 of its level scale of 0.7–0.9).</summary>
    private const float TypicalTableScale = 0.5f;

    private const int Resolution = 256;

    /// <summary>Map texels around a point's own in which nothing may stand out: rounding and the bones' sizes stay safe.</summary>
    private const int Margin = 2;

    // Depth maps handed back by views no longer needed, for the next shape's: one shape's worth instead of every shape's.
    private static readonly ConcurrentBag<float[]> SpareDepths = [];

    private readonly View[] _views;
    private bool _disposed;
    private readonly Vector3[] _facets;
    private readonly float _extent;

    /// <param name="pitchDegrees">How far the station camera looks down; the bone lies unturned in its slot.</param>
    /// <param name="distance">How far the camera stands from the bone's origin, in the bone's own units.</param>
    public TableViews(Mesh mesh, float pitchDegrees, float distance)
    {
        var reach = 1e-3f;
        foreach (var v in mesh.Vertices) reach = MathF.Max(reach, v.Length());
        distance = MathF.Max(distance, 2f * reach);
        _extent = reach / MathF.Sqrt(distance * distance - reach * reach);
        _facets = Facets(mesh);
        var toCamera = -Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(pitchDegrees, 0f, 0f));
        _views = new View[Turns];
        for (var k = 0; k < Turns; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * k / Turns);
            _views[k] = Render(mesh, Vector3.Transform(toCamera, turn) * distance);
        }
    }

    /// <summary>The views of the station camera, for a bone of its typical size on the table.</summary>
    public static TableViews AtStation(Mesh mesh, StationView station) =>
        new(mesh, station.PitchDegrees, station.CameraDistance / (station.SlotScale * TypicalTableScale));

    /// <summary>
    /// True when, at some turn of the table, the point of the triangle (numbered by its first index over 3, in this
    /// mesh or any with the same geometry) faces the camera and no surface near its line of sight stands out in front
    /// of the triangle's plane: what would hide it, or stand so close to hiding it that a ray could miss.
    /// </summary>
    public bool Reaches(int triangle, Vector3 point)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var normal = _facets[triangle];
        if (normal == Vector3.Zero) return false;
        foreach (var view in _views)
        {
            if (Vector3.Dot(normal, Vector3.Normalize(view.Camera - point)) >= MinFacing && Clear(view, point, normal)) return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var view in _views) SpareDepths.Add(view.Depth);
    }

    private bool Clear(View view, Vector3 point, Vector3 normal)
    {
        var (x, y, depth) = Project(view, point);
        var (px, py) = ((int)x, (int)y);
        var texel = 2f * _extent / Resolution;
        // The map holds the exact depth at each texel's centre, so a flat surface rebuilds onto its own plane up to
        // rounding; two pieces crossing at a shallow angle may lie a fraction of a millimetre apart, the outer hiding the other.
        var tolerance = 2e-5f * depth;
        for (var qy = Math.Max(py - Margin, 0); qy <= Math.Min(py + Margin, Resolution - 1); qy++)
        {
            for (var qx = Math.Max(px - Margin, 0); qx <= Math.Min(px + Margin, Resolution - 1); qx++)
            {
                var nearest = view.Depth[qy * Resolution + qx];
                if (float.IsPositiveInfinity(nearest)) continue;
                var ray = view.Forward + view.Right * ((qx + 0.5f) * texel - _extent) + view.Up * ((qy + 0.5f) * texel - _extent);
                if (Vector3.Dot(view.Camera + ray * nearest - point, normal) > tolerance) return false;
            }
        }
        return true;
    }

    /// <summary>Each triangle's own normal, turned to the side its vertex normals point to; zero for a triangle without area.</summary>
    private static Vector3[] Facets(Mesh mesh)
    {
        var t = mesh.Triangles;
        var facets = new Vector3[t.Count / 3];
        for (var i = 0; i < facets.Length; i++)
        {
            var (a, b, c) = (t[3 * i], t[3 * i + 1], t[3 * i + 2]);
            var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            if (cross.LengthSquared() < 1e-14f) continue;
            var outward = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            facets[i] = Vector3.Normalize(Vector3.Dot(cross, outward) < 0f ? -cross : cross);
        }
        return facets;
    }

    private sealed record View(Vector3 Camera, Vector3 Forward, Vector3 Right, Vector3 Up, float[] Depth);

    /// <summary>Map texel coordinates of a point and its depth along the view.</summary>
    private (float X, float Y, float Depth) Project(View view, Vector3 point)
    {
        var p = point - view.Camera;
        var depth = Vector3.Dot(p, view.Forward);
        var scale = Resolution / (2f * _extent);
        return ((Vector3.Dot(p, view.Right) / depth + _extent) * scale, (Vector3.Dot(p, view.Up) / depth + _extent) * scale, depth);
    }

    /// <summary>The nearest depth at every map texel, from all triangles whichever way they face.</summary>
    private View Render(Mesh mesh, Vector3 camera)
    {
        var forward = Vector3.Normalize(-camera);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        if (!SpareDepths.TryTake(out var map)) map = new float[Resolution * Resolution];
        var view = new View(camera, forward, right, Vector3.Cross(forward, right), map);
        Array.Fill(view.Depth, float.PositiveInfinity);
        var t = mesh.Triangles;
        for (var k = 0; k < t.Count; k += 3)
        {
            var a = Project(view, mesh.Vertices[t[k]]);
            var b = Project(view, mesh.Vertices[t[k + 1]]);
            var c = Project(view, mesh.Vertices[t[k + 2]]);
            foreach (var texel in new TriangleTexels(new(a.X, a.Y), new(b.X, b.Y), new(c.X, c.Y), Resolution, Resolution))
            {
                // Depth is linear in the map's coordinates only as its inverse.
                var depth = 1f / (texel.A / a.Depth + texel.B / b.Depth + texel.C / c.Depth);
                ref var nearest = ref view.Depth[texel.Y * Resolution + texel.X];
                nearest = MathF.Min(nearest, depth);
            }
        }
        return view;
    }
}
