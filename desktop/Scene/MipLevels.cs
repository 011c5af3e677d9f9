using Fossa.Engine;
using EngineTexture = Fossa.Engine.Texture2D;

namespace Fossa.Desktop;

/// <summary>
/// The smaller levels of a texture's mip chain, kept on the CPU so that a write to a few texels rebuilds only the
/// texels above them on each level (a 2 × 2 box average, as a full rebuild would make them) instead of the chain.
/// </summary>
internal sealed class MipLevels
{
    private const int Bpp = EngineTexture.BytesPerPixel;

    private readonly byte[][] _levels;
    private readonly (int Width, int Height)[] _sizes;

    public MipLevels(EngineTexture source)
    {
        var count = 1 + (int)Math.Floor(Math.Log2(Math.Max(source.Width, source.Height)));
        _levels = new byte[count][];
        _sizes = new (int, int)[count];
        _sizes[0] = (source.Width, source.Height);
        _levels[0] = [];
        for (var level = 1; level < count; level++)
        {
            var (w, h) = (Math.Max(1, _sizes[level - 1].Width / 2), Math.Max(1, _sizes[level - 1].Height / 2));
            _sizes[level] = (w, h);
            _levels[level] = new byte[w * h * Bpp];
        }
        var region = source.Bounds;
        for (var level = 1; level < count; level++) region = Rebuild(level, source.RawPixels, region);
    }

    /// <summary>Levels in the chain, level 0 (which the texture itself holds) included.</summary>
    public int Count => _levels.Length;

    public (int Width, int Height) Size(int level) => _sizes[level];

    public ReadOnlySpan<byte> Pixels(int level) => _levels[level];

    /// <summary>Rebuilds the texels of one level that lie over a rectangle of the level below it; returns the rebuilt rectangle.</summary>
    public RectInt Rebuild(int level, ReadOnlySpan<byte> levelZero, RectInt below)
    {
        var region = Above(below, _sizes[level]);
        Average(level == 1 ? levelZero : _levels[level - 1], _sizes[level - 1], _levels[level], _sizes[level], region);
        return region;
    }

    /// <summary>The rectangle of a level over a rectangle of the level below it.</summary>
    public static RectInt Above(RectInt below, (int Width, int Height) size)
    {
        var x0 = below.X / 2;
        var y0 = below.Y / 2;
        var x1 = Math.Min(size.Width, (below.XMax + 1) / 2);
        var y1 = Math.Min(size.Height, (below.YMax + 1) / 2);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void Average(ReadOnlySpan<byte> below, (int Width, int Height) belowSize, Span<byte> level, (int Width, int Height) size, RectInt region)
    {
        for (var y = region.Y; y < region.YMax; y++)
        {
            var y0 = Math.Min(2 * y, belowSize.Height - 1);
            var y1 = Math.Min(2 * y + 1, belowSize.Height - 1);
            for (var x = region.X; x < region.XMax; x++)
            {
                var x0 = Math.Min(2 * x, belowSize.Width - 1);
                var x1 = Math.Min(2 * x + 1, belowSize.Width - 1);
                var a = (y0 * belowSize.Width + x0) * Bpp;
                var b = (y0 * belowSize.Width + x1) * Bpp;
                var c = (y1 * belowSize.Width + x0) * Bpp;
                var d = (y1 * belowSize.Width + x1) * Bpp;
                var to = (y * size.Width + x) * Bpp;
                for (var channel = 0; channel < Bpp; channel++)
                    level[to + channel] = (byte)((below[a + channel] + below[b + channel] + below[c + channel] + below[d + channel] + 2) >> 2);
            }
        }
    }
}
