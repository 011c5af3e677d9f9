namespace Fossa.Game;

/// <summary>
/// What of a bone lying on the cleaning table the station camera can see while the table turns about the vertical
/// axis: a depth map of the bone, in its own space, from the camera's side at each of evenly spaced turns.
/// </summary>
public sealed class TableViews
{
    public const int Turns = 24;

    /// <summary>Surface seen more obliquely than this cosine is too thin on screen to aim at.</summary>
    public const float MinFacing = 0.3f;

    private const int Resolution = 256;

    private readonly View[] _views;
    private readonly Vector3 _center;
    private readonly float _radius;

    /// <param name="pitchDegrees">How far the station camera looks down; the bone lies unturned in its slot.</param>
    public TableViews(Mesh mesh, float pitchDegrees)
    {
        _center = mesh.Bounds.Center;
        _radius = 1e-4f;
        foreach (var v in mesh.Vertices) _radius = MathF.Max(_radius, Vector3.Distance(v, _center));
        var toCamera = -Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(pitchDegrees, 0f, 0f));
        _views = new View[Turns];
        for (var k = 0; k < Turns; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * k / Turns);
            _views[k] = Render(mesh, Vector3.Transform(toCamera, turn));
        }
    }

    /// <summary>The views of the station camera, which keeps the site camera's downward look.</summary>
    public static TableViews AtStation(Mesh mesh) => new(mesh, CameraRigBuilder.SitePose.Euler.X);

    private float TexelSize => 2f * _radius / Resolution;

    /// <summary>True when, at some turn of the table, the point faces the camera and nothing of the bone hides it.</summary>
    public bool Reaches(Vector3 point, Vector3 normal)
    {
        foreach (var view in _views)
        {
            var facing = Vector3.Dot(normal, view.ToCamera);
            if (facing < MinFacing) continue;
            var (x, y, depth) = Project(view, point);
            var (px, py) = ((int)x, (int)y);
            if (px < 0 || py < 0 || px >= Resolution || py >= Resolution) continue;
            // Slope-scaled bias: the surface's own depth varies across one map texel.
            var slope = MathF.Sqrt(1f - facing * facing) / facing;
            if (depth >= view.Depth[py * Resolution + px] - TexelSize * (1.5f + slope)) return true;
        }
        return false;
    }

    private sealed record View(Vector3 ToCamera, Vector3 Right, Vector3 Up, float[] Depth);

    private (float X, float Y, float Depth) Project(View view, Vector3 point)
    {
        var p = point - _center;
        var scale = Resolution / (2f * _radius);
        return ((Vector3.Dot(p, view.Right) + _radius) * scale, (Vector3.Dot(p, view.Up) + _radius) * scale, Vector3.Dot(p, view.ToCamera));
    }

    /// <summary>The nearest depth toward the camera at every map texel, from all triangles whichever way they face.</summary>
    private View Render(Mesh mesh, Vector3 toCamera)
    {
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toCamera));
        var view = new View(toCamera, right, Vector3.Cross(toCamera, right), new float[Resolution * Resolution]);
        Array.Fill(view.Depth, float.NegativeInfinity);
        var t = mesh.Triangles;
        for (var k = 0; k < t.Count; k += 3)
        {
            var a = Project(view, mesh.Vertices[t[k]]);
            var b = Project(view, mesh.Vertices[t[k + 1]]);
            var c = Project(view, mesh.Vertices[t[k + 2]]);
            var area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            if (MathF.Abs(area) < 1e-9f) continue;
            var x0 = Math.Max((int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), 0);
            var x1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))), Resolution - 1);
            var y0 = Math.Max((int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), 0);
            var y1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))), Resolution - 1);
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var (px, py) = (x + 0.5f, y + 0.5f);
                    var wa = ((b.X - px) * (c.Y - py) - (c.X - px) * (b.Y - py)) / area;
                    var wb = ((c.X - px) * (a.Y - py) - (a.X - px) * (c.Y - py)) / area;
                    var wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f) continue;
                    ref var depth = ref view.Depth[y * Resolution + x];
                    depth = MathF.Max(depth, wa * a.Depth + wb * b.Depth + wc * c.Depth);
                }
            }
        }
        return view;
    }
}
