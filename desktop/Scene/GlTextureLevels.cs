using System.Runtime.InteropServices;
using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>Writes a rectangle of any mip level of an RGBA8 texture; raylib's own update reaches level 0 only.</summary>
internal static unsafe class GlTextureLevels
{
    private const uint Texture2D = 0x0DE1;
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage2D = Load();

    /// <summary>Sends the rectangle's rows, packed one after another, into the level.</summary>
    public static void Write(uint texture, int level, RectInt region, ReadOnlySpan<byte> rows)
    {
        Rlgl.EnableTexture(texture);
        fixed (byte* data = rows)
        {
            TexSubImage2D(Texture2D, level, region.X, region.Y, region.Width, region.Height, Rgba, UnsignedByte, data);
        }
        Rlgl.DisableTexture();
    }

    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> Load()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)NativeLibrary.GetExport(NativeLibrary.Load(library), "glTexSubImage2D");
    }
}
