namespace Fossa.Engine;

/// <summary>How the painter shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the scene's light, with emission added.</summary>
    Lit,
    Unlit,
    /// <summary>Unlit and alpha blended, drawn after the opaque objects.</summary>
    Transparent,
    /// <summary>Lit, with the "_dirtMask" texture drawn as dust wherever a texel is not opaque black.</summary>
    DirtMask,
}
