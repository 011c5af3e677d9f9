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
            entry = new Entry(Create(source), source.Version, source.MipChain ? new MipLevels(source) : null);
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

    private Texture2D Create(EngineTexture source)
    {
        Texture2D texture;
        fixed (byte* pixels = source.RawPixels)
        {
            var image = new Image { Data = pixels, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        UploadedPixels += (long)source.Width * source.Height;
        if (source.MipChain)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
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
