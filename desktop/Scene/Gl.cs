using System.Runtime.InteropServices;
using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>The few OpenGL calls raylib does not offer: writing any mip level, depth comparison on a texture, reading a number of the context.</summary>
internal static unsafe class Gl
{
    private const uint Texture2D = 0x0DE1;
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;
    private const uint TextureMinFilter = 0x2801;
    private const uint TextureMagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const uint TextureCompareMode = 0x884C;
    private const uint TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    public const uint Samples = 0x80A9;

    private static readonly nint Library = NativeLibrary.Load(
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1");

    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage2D =
        (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)NativeLibrary.GetExport(Library, "glTexSubImage2D");

    private static readonly delegate* unmanaged<uint, uint, int, void> TexParameteri =
        (delegate* unmanaged<uint, uint, int, void>)NativeLibrary.GetExport(Library, "glTexParameteri");

    private static readonly delegate* unmanaged<uint, int*, void> GetIntegerv =
        (delegate* unmanaged<uint, int*, void>)NativeLibrary.GetExport(Library, "glGetIntegerv");

    /// <summary>Sends the rectangle's rows, packed one after another, into a level of an RGBA8 texture.</summary>
    public static void WriteLevel(uint texture, int level, RectInt region, ReadOnlySpan<byte> rows)
    {
        Rlgl.EnableTexture(texture);
        fixed (byte* data = rows)
        {
            TexSubImage2D(Texture2D, level, region.X, region.Y, region.Width, region.Height, Rgba, UnsignedByte, data);
        }
        Rlgl.DisableTexture();
    }

    /// <summary>Makes a depth texture answer a shadow sampler: each read compares and filters four texels.</summary>
    public static void CompareDepthFiltered(uint texture)
    {
        Rlgl.EnableTexture(texture);
        TexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        TexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        TexParameteri(Texture2D, TextureMinFilter, Linear);
        TexParameteri(Texture2D, TextureMagFilter, Linear);
        Rlgl.DisableTexture();
    }

    public static int GetInteger(uint name)
    {
        int value;
        GetIntegerv(name, &value);
        return value;
    }
}
