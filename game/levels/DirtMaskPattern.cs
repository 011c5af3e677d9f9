namespace Fossa.Game;

/// <summary>
/// A bone's starting dirt mask: mottled dust, with a few bare patches, over the texels of the surface that the station
/// camera can reach as the table turns (and the gap texels beside them), and clean (opaque black) texels everywhere
/// else, so that every speck of dust can be polished away through the screen.
/// </summary>
public static class DirtMaskPattern
{
    /// <summary>
    /// Mask side in texels: coarse enough that one polishing square cleans a patch of the bone a hand can aim at on the
    /// screen. At 256 the first level's square cleaned a speck a tenth the pad's size, and thin bones took minutes.
    /// </summary>
    public const int Size = 160;

    /// <summary>Periods of the dust's two noise layers, in mask widths.</summary>
    private const float CoarsePeriod = 0.094f;
    private const float FinePeriod = 0.027f;

    /// <summary>Noise below this is a bare patch.</summary>
    private const float BareBelow = 0.18f;

    public static Texture2D For(Mesh mesh, TableViews views, int seed, int size = Size)
    {
        var dusty = Dusty(mesh, views, size);
        var mask = new Texture2D(size, size, name: mesh.Name + " starting mask");
        var pixels = mask.RawPixels;
        var (coarse, fine) = (size * CoarsePeriod, size * FinePeriod);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * Texture2D.BytesPerPixel;
                var n = 0.65f * ValueNoise.At(x / coarse, y / coarse, seed) + 0.35f * ValueNoise.At(x / fine, y / fine, seed + 1);
                var dust = dusty[y * size + x] && n >= BareBelow;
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

    /// <summary>
    /// Texels whose surface point the camera reaches, grown into the texels that no triangle covers by the atlas's gap,
    /// so that filtering never shows a seam; the polishing square always reaches that far past the surface.
    /// </summary>
    private static bool[] Dusty(Mesh mesh, TableViews views, int size)
    {
        var state = new Coverage[size * size];
        var t = mesh.Triangles;
        for (var k = 0; k < t.Count; k += 3)
        {
            var (ia, ib, ic) = (t[k], t[k + 1], t[k + 2]);
            // A triangle without surface (a grid's corner at a pole) is never hit, so its texels hold no dust.
            if (Vector3.Cross(mesh.Vertices[ib] - mesh.Vertices[ia], mesh.Vertices[ic] - mesh.Vertices[ia]).LengthSquared() < 1e-14f) continue;
            foreach (var texel in new TriangleTexels(mesh.Uv[ia] * size, mesh.Uv[ib] * size, mesh.Uv[ic] * size, size, size))
            {
                ref var covered = ref state[texel.Y * size + texel.X];
                if (covered == Coverage.Reached) continue;
                var point = mesh.Vertices[ia] * texel.A + mesh.Vertices[ib] * texel.B + mesh.Vertices[ic] * texel.C;
                covered = views.Reaches(k / 3, point) ? Coverage.Reached : Coverage.OutOfReach;
            }
        }
        return Grown(state, size, (int)MathF.Ceiling(BoneUvAtlas.GapTexels));
    }

    private static bool[] Grown(Coverage[] state, int size, int steps)
    {
        var dusty = state.Select(s => s == Coverage.Reached).ToArray();
        for (var step = 0; step < steps; step++)
        {
            var grown = (bool[])dusty.Clone();
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    if (dusty[y * size + x] || state[y * size + x] != Coverage.None) continue;
                    for (var dy = -1; dy <= 1 && !grown[y * size + x]; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var (nx, ny) = (x + dx, y + dy);
                            if (nx < 0 || ny < 0 || nx >= size || ny >= size || !dusty[ny * size + nx]) continue;
                            grown[y * size + x] = true;
                            break;
                        }
                    }
                }
            }
            dusty = grown;
        }
        return dusty;
    }

    private enum Coverage : byte { None, OutOfReach, Reached }
}
