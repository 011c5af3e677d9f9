namespace Fossa.Game;

/// <summary>
/// A bone's starting dirt mask: mottled dust over every texel the mesh's texture coordinates cover, with a few
/// bare patches, and clean (opaque black) texels everywhere else.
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

    /// <summary>Texels under the mesh's texture triangles, grown by one texel so filtering never shows a seam.</summary>
    private static bool[] Coverage(Mesh mesh, int size)
    {
        var inside = new bool[size * size];
        var t = mesh.Triangles;
        for (var k = 0; k < t.Count; k += 3)
        {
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
