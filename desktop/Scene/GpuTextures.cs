using Raylib_cs;
using EngineTexture = Fossa.Engine.Texture2D;
using RectInt = Fossa.Engine.RectInt;

namespace Fossa.Desktop;

/// <summary>
/// Engine textures on the GPU. A texture is uploaded again only when its version changes, and then
/// only the rectangle written since the last upload, with the texels above it on each mip level.
/// Textures not drawn for a while are released, and sent whole if they come back.
/// </summary>
public sealed unsafe class GpuTextures : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;

    private sealed class Entry(Texture2D texture, int version, MipLevels? mips)
    {
        public Texture2D Texture = texture;
        public int Version = version;
        public readonly MipLevels? Mips = mips;
        public long LastUsed;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private byte[] _scratch = [];
    private long _frame;

    /// <summary>Pixels sent to the GPU so far (for checking that only changed parts are sent).</summary>
    public long UploadedPixels { get; private set; }

    /// <summary>Textures held on the GPU now.</summary>
    public int Resident => _entries.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        List<EngineTexture>? stale = null;
        foreach (var (texture, entry) in _entries)
        {
            if (_frame - entry.LastUsed > UnusedFramesBeforeRelease) (stale ??= []).Add(texture);
        }
        if (stale is null) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var texture in stale)
        {
            Raylib.UnloadTexture(_entries[texture].Texture);
            _entries.Remove(texture);
        }
    }

    /// <summary>The GPU copy of an engine texture, brought up to date.</summary>
    public Texture2D Get(EngineTexture source)
    {
        if (!_entries.TryGetValue(source, out var entry))
        {
            var mips = source.MipChain ? new MipLevels(source) : null;
            entry = new Entry(Create(source, mips), source.Version, mips);
            source.TakeUploadRegion();
            _entries.Add(source, entry);
        }
        else if (entry.Version != source.Version)
        {
            entry.Version = source.Version;
            UploadChanged(source, entry);
        }
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    /// <summary>
    /// A mip chain goes up with the levels built on the CPU: asking the driver to build them costs a software
    /// rasteriser several milliseconds for a 256 × 256 picture, and the CPU levels are kept anyway for later writes.
    /// </summary>
    private Texture2D Create(EngineTexture source, MipLevels? mips)
    {
        var levels = mips?.Count ?? 1;
        var pixels = source.RawPixels;
        if (mips is not null)
        {
            var needed = pixels.Length;
            for (var level = 1; level < levels; level++) needed += mips.Pixels(level).Length;
            if (_scratch.Length < needed) _scratch = new byte[needed];
            pixels.CopyTo(_scratch.AsSpan());
            var at = pixels.Length;
            for (var level = 1; level < levels; level++)
            {
                mips.Pixels(level).CopyTo(_scratch.AsSpan(at));
                at += mips.Pixels(level).Length;
            }
            pixels = _scratch;
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = source.Width, Height = source.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        UploadedPixels += (long)source.Width * source.Height;
        Raylib.SetTextureFilter(texture, mips is null ? TextureFilter.Bilinear : TextureFilter.Trilinear);
        return texture;
    }

    private void UploadChanged(EngineTexture source, Entry entry)
    {
        var region = source.TakeUploadRegion().Intersect(source.Bounds);
        if (region.IsEmpty) return;
        // Draws already queued may still sample the old pixels.
        Rlgl.DrawRenderBatchActive();
        Write(entry.Texture.Id, 0, source.RawPixels, source.Width, region);
        UploadedPixels += (long)region.Width * region.Height;
        if (entry.Mips is not { } mips) return;
        for (var level = 1; level < mips.Count; level++)
        {
            region = mips.Rebuild(level, source.RawPixels, region);
            Write(entry.Texture.Id, level, mips.Pixels(level), mips.Size(level).Width, region);
        }
    }

    private void Write(uint texture, int level, ReadOnlySpan<byte> pixels, int width, RectInt region)
    {
        var rowBytes = region.Width * EngineTexture.BytesPerPixel;
        var needed = rowBytes * region.Height;
        if (_scratch.Length < needed) _scratch = new byte[needed];
        var fullRow = width * EngineTexture.BytesPerPixel;
        for (var row = 0; row < region.Height; row++)
        {
            pixels.Slice((region.Y + row) * fullRow + region.X * EngineTexture.BytesPerPixel, rowBytes).CopyTo(_scratch.AsSpan(row * rowBytes));
        }
        Gl.WriteLevel(texture, level, region, _scratch.AsSpan(0, needed));
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
