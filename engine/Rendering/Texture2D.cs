namespace Fossa.Engine;

/// <summary>
/// A writable RGBA8 picture held on the CPU. Row 0 is the bottom row. Writes collect a dirty rectangle;
/// <see cref="Apply"/> publishes it as a new <see cref="Version"/>, and the painter takes the region to
/// upload with <see cref="TakeUploadRegion"/>.
/// </summary>
public sealed class Texture2D
{
    public const int BytesPerPixel = 4;

    private readonly byte[] _pixels;
    private RectInt _dirty;
    private RectInt _toUpload;

    public Texture2D(int width, int height, bool mipChain = false, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1 × 1, not {width} × {height}.");
        Width = width;
        Height = height;
        MipChain = mipChain;
        Name = name;
        _pixels = new byte[width * height * BytesPerPixel];
        _toUpload = Bounds;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The painter builds a full chain of mip levels on every upload; reads and writes address level 0.</summary>
    public bool MipChain { get; }

    /// <summary>Grows with every <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    public RectInt Bounds => new(0, 0, Width, Height);

    /// <summary>The rectangle written since the last <see cref="Apply"/>; empty when nothing was.</summary>
    public RectInt DirtyRect => _dirty;

    /// <summary>Level 0 as bytes R, G, B, A per pixel, rows bottom to top. Call <see cref="MarkDirty"/> for what is written here.</summary>
    public Span<byte> RawPixels => _pixels;

    public Memory<byte> RawMemory => _pixels;

    public Color32 GetPixel32(int x, int y)
    {
        var i = IndexOf(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return new Color32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Coordinates outside the picture read the nearest edge pixel.</summary>
    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    /// <summary>Coordinates outside the picture are ignored: nothing wraps or spills over an edge.</summary>
    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = IndexOf(x, y);
        _pixels[i] = c.R;
        _pixels[i + 1] = c.G;
        _pixels[i + 2] = c.B;
        _pixels[i + 3] = c.A;
        _dirty = _dirty.Union(new RectInt(x, y, 1, 1));
    }

    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, Color32.From(c));

    /// <summary>Fills a rectangle, clipped to the picture.</summary>
    public void Fill(RectInt area, Color32 c)
    {
        area = area.Intersect(Bounds);
        if (area.IsEmpty) return;
        var row = _pixels.AsSpan(IndexOf(area.X, area.Y), area.Width * BytesPerPixel);
        for (var x = 0; x < area.Width; x++)
        {
            var p = row.Slice(x * BytesPerPixel, BytesPerPixel);
            p[0] = c.R;
            p[1] = c.G;
            p[2] = c.B;
            p[3] = c.A;
        }
        for (var y = area.Y + 1; y < area.YMax; y++) row.CopyTo(_pixels.AsSpan(IndexOf(area.X, y)));
        MarkDirty(area);
    }

    /// <summary>Copies every pixel of a picture of the same size.</summary>
    public void CopyPixelsFrom(Texture2D source)
    {
        if (source.Width != Width || source.Height != Height)
            throw new ArgumentException($"Cannot copy the {source.Width} × {source.Height} texture '{source.Name}' into the {Width} × {Height} texture '{Name}'.", nameof(source));
        source._pixels.CopyTo(_pixels, 0);
        MarkDirty(Bounds);
    }

    /// <summary>Records a rectangle written through <see cref="RawPixels"/>; it is clipped to the picture.</summary>
    public void MarkDirty(RectInt area) => _dirty = _dirty.Union(area.Intersect(Bounds));

    /// <summary>Publishes the writes since the last apply for upload.</summary>
    public void Apply()
    {
        _toUpload = _toUpload.Union(_dirty);
        _dirty = default;
        Version++;
    }

    /// <summary>The painter's call: the region applied since it last asked (the whole picture the first time), then empty.</summary>
    public RectInt TakeUploadRegion()
    {
        var region = _toUpload;
        _toUpload = default;
        return region;
    }

    private int IndexOf(int x, int y) => (y * Width + x) * BytesPerPixel;
}
