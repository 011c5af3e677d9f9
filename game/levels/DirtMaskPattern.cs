namespace Fossa.Game;

/// <summary>
/// A bone's starting dirt mask: mottled dust over the texels of every outer surface of the mesh, with a few bare
/// patches, and clean (opaque black) texels everywhere else, so that every speck of dust can be reached.
/// </summary>
public static class DirtMaskPattern
{
    public const int Size = 256;

    /// <summary>Share of the covered texels left bare by the noise, roughly.</summary>
    private const float BareBelow = 0.18f;

    public static Texture2D For(Mesh mesh, int seed, int size = Size)
    {
        var covered = Coverage(mesh, size);
        var mask = new Texture2D(size, size, name: mesh.Name + " starting mask");
        var pixels = mask.RawPixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * Texture2D.BytesPerPixel;
                var n = 0.65f * Noise(x / 24f, y / 24f, seed) + 0.35f * Noise(x / 7f, y / 7f, seed + 1);
                var dust = covered[y * size + x] && n >= BareBelow;
                var grey = dust ? (byte)(70 + 150 * n) : (byte)0;
                pixels[i] = grey;
                pixels[i + 1] = grey;
                pixels[i + 2] = grey;
                pixels[i + 3] = 255;
            }
        }
        mask.MarkDirty(mask.Bounds);
        mask.Apply();
        return mask;
    }

    /// <summary>Texels under the outer triangles, grown by one texel so filtering never shows a seam.</summary>
    private static bool[] Coverage(Mesh mesh, int size)
    {
        var inside = new bool[size * size];
        var t = mesh.Triangles;
        for (var k = 0; k < t.Count; k += 3)
        {
            if (Buried(mesh, k)) continue;
            var a = mesh.Uv[t[k]] * size;
            var b = mesh.Uv[t[k + 1]] * size;
            var c = mesh.Uv[t[k + 2]] * size;
            var x0 = Math.Max((int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))) - 1, 0);
            var x1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))) + 1, size - 1);
            var y0 = Math.Max((int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))) - 1, 0);
            var y1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))) + 1, size - 1);
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (NearTriangle(new Vector2(x + 0.5f, y + 0.5f), a, b, c)) inside[y * size + x] = true;
                }
            }
        }
        return inside;
    }

    /// <summary>
    /// True when the triangle lies inside another part of the mesh: a ray falling onto its centre along its normal
    /// meets another triangle first, so no pointer could reach it.
    /// </summary>
    private static bool Buried(Mesh mesh, int first)
    {
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        var (a, b, c) = (v[t[first]], v[t[first + 1]], v[t[first + 2]]);
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-20f) return true;
        normal = Vector3.Normalize(normal);
        const float from = 2f;
        var origin = (a + b + c) / 3f + normal * from;
        for (var k = 0; k < t.Count; k += 3)
        {
            if (k == first) continue;
            var d = RayDistance(origin, -normal, v[t[k]], v[t[k + 1]], v[t[k + 2]]);
            if (d < from - 1e-4f) return true;
        }
        return false;
    }

    /// <summary>Distance along the ray to the triangle, or infinity when the ray misses it.</summary>
    private static float RayDistance(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return float.PositiveInfinity;
        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return float.PositiveInfinity;
        var q = Vector3.Cross(s, e1);
        var w = Vector3.Dot(direction, q) * inv;
        if (w < 0f || u + w > 1f) return float.PositiveInfinity;
        var distance = Vector3.Dot(e2, q) * inv;
        return distance > 0f ? distance : float.PositiveInfinity;
    }

    // Inside, or within about one texel of an edge.
    private static bool NearTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-9f) return false;
        var s = MathF.Sign(area);
        return s * Cross(b - a, p - a) / (b - a).Length() > -1.5f
            && s * Cross(c - b, p - b) / (c - b).Length() > -1.5f
            && s * Cross(a - c, p - c) / (a - c).Length() > -1.5f;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Smooth value noise in 0–1.</summary>
    private static float Noise(float x, float y, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var top = Lerp(Hash(ix, iy + 1, seed), Hash(ix + 1, iy + 1, seed), fx);
        var bottom = Lerp(Hash(ix, iy, seed), Hash(ix + 1, iy, seed), fx);
        return Lerp(bottom, top, fy);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
