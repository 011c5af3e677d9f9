namespace Fossa.Engine;

/// <summary>A pixel as stored in an RGBA8 texture.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 OpaqueBlack = new(0, 0, 0, 255);

    /// <summary>Channels are clamped to 0–1 and rounded to the nearest step of 1/255.</summary>
    public static Color32 From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
