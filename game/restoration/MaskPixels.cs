using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Fossa.Game;

/// <summary>The two hot operations on a dirt mask: counting clean pixels and painting a clean square.</summary>
public static class MaskPixels
{
    /// <summary>An opaque black RGBA8 pixel read as one 32-bit word in the machine's byte order.</summary>
    public static readonly uint OpaqueBlack = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;

    /// <summary>How many pixels are exactly opaque black (R = G = B = 0, A = 255); every pixel is read.</summary>
    public static int CountOpaqueBlack(ReadOnlySpan<byte> rgba)
    {
        var words = MemoryMarshal.Cast<byte, uint>(rgba);
        var count = 0;
        var i = 0;
        if (Vector256.IsHardwareAccelerated && words.Length >= Vector256<uint>.Count)
        {
            var target = Vector256.Create(OpaqueBlack);
            var matches = Vector256<uint>.Zero;
            var vectors = MemoryMarshal.Cast<uint, Vector256<uint>>(words);
            // A match lane is all ones (−1), so subtracting it counts one per lane.
            foreach (var v in vectors) matches -= Vector256.Equals(v, target);
            count = (int)Vector256.Sum(matches);
            i = vectors.Length * Vector256<uint>.Count;
        }
        else if (Vector128.IsHardwareAccelerated && words.Length >= Vector128<uint>.Count)
        {
            var target = Vector128.Create(OpaqueBlack);
            var matches = Vector128<uint>.Zero;
            var vectors = MemoryMarshal.Cast<uint, Vector128<uint>>(words);
            foreach (var v in vectors) matches -= Vector128.Equals(v, target);
            count = (int)Vector128.Sum(matches);
            i = vectors.Length * Vector128<uint>.Count;
        }
        for (; i < words.Length; i++)
        {
            if (words[i] == OpaqueBlack) count++;
        }
        return count;
    }

    /// <summary>
    /// Paints opaque black the size × size square around a texture coordinate: its corner lies half a side (truncated)
    /// below and left of the texel under the coordinate. The part beyond the mask's edges is left out; a size of 0
    /// or less paints nothing.
    /// </summary>
    public static void PaintSquare(Texture2D mask, Vector2 textureCoord, int size)
    {
        if (size <= 0) return;
        var cx = (int)(textureCoord.X * mask.Width);
        var cy = (int)(textureCoord.Y * mask.Height);
        var h = size / 2;
        mask.Fill(new RectInt(cx - h, cy - h, size, size), Color32.OpaqueBlack);
    }
}
