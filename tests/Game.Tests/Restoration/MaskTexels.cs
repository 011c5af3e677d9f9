namespace Fossa.Game.Tests.Restoration;

/// <summary>Which point of a mesh each texel of a square mask over its texture coordinates stands for.</summary>
internal sealed class MaskTexels
{
    private readonly int _size;
    private readonly Vector3?[] _points;
    private readonly int[] _claims;

    public MaskTexels(Mesh mesh, int size)
    {
        _size = size;
        _points = new Vector3?[size * size];
        _claims = new int[size * size];
        var t = mesh.Triangles;
        for (var k = 0; k < t.Count; k += 3)
        {
            var (a, b, c) = (mesh.Uv[t[k]] * size, mesh.Uv[t[k + 1]] * size, mesh.Uv[t[k + 2]] * size);
            var area = Cross(b - a, c - a);
            if (MathF.Abs(area) < 1e-9f) continue;
            for (var y = Math.Max((int)MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), 0); y <= Math.Min((int)MathF.Max(a.Y, MathF.Max(b.Y, c.Y)), size - 1); y++)
            {
                for (var x = Math.Max((int)MathF.Min(a.X, MathF.Min(b.X, c.X)), 0); x <= Math.Min((int)MathF.Max(a.X, MathF.Max(b.X, c.X)), size - 1); x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var (wa, wb) = (Cross(b - p, c - p) / area, Cross(c - p, a - p) / area);
                    var wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f) continue;
                    // A texel centre on an edge that two triangles share is no overlap.
                    if (wa > 1e-4f && wb > 1e-4f && wc > 1e-4f) _claims[y * size + x]++;
                    _points[y * size + x] = mesh.Vertices[t[k]] * wa + mesh.Vertices[t[k + 1]] * wb + mesh.Vertices[t[k + 2]] * wc;
                }
            }
        }
    }

    /// <summary>Texels that more than one triangle covers: two places on the mesh would share their dust.</summary>
    public int Overlaps => _claims.Count(c => c > 1);

    /// <summary>
    /// The texel's own surface point or, when <paramref name="neighbours"/>, those of the texels around it: a polishing
    /// square at any of them covers the texel, which may lie in a gap beside the surface or on a seam, where a ray
    /// may meet the piece across it.
    /// </summary>
    public IEnumerable<Vector3> SurfaceNear(int x, int y, bool neighbours)
    {
        if (!neighbours)
        {
            if (_points[y * _size + x] is { } own) yield return own;
            yield break;
        }
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var (nx, ny) = (x + dx, y + dy);
                if ((dx != 0 || dy != 0) && nx >= 0 && ny >= 0 && nx < _size && ny < _size && _points[ny * _size + nx] is { } point) yield return point;
            }
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
