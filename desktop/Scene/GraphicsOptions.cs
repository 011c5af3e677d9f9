namespace Fossa.Desktop;

/// <summary>How the scene's edges are smoothed.</summary>
public enum Antialiasing
{
    Off,

    /// <summary>Blurred along the edges found in the finished picture: one pass over the screen.</summary>
    Fxaa,

    /// <summary>Four samples a pixel, where the GL offers them; chosen when the window opens.</summary>
    Msaa,
}

/// <summary>The scene's effects, each of which a slow machine can turn down.</summary>
public sealed record GraphicsOptions
{
    public const int DefaultShadowMapSize = 1024;

    /// <summary>Edge smoothing by default: a multisampled window costs a software rasteriser several milliseconds a frame with nothing drawn in it.</summary>
    public Antialiasing Antialiasing { get; init; } = Antialiasing.Fxaa;

    /// <summary>Side of the sun's shadow map in texels; 0 draws soft blobs under the characters instead of real shadows.</summary>
    public int ShadowMapSize { get; init; } = DefaultShadowMapSize;

    /// <summary>A bright edge on the surfaces whose material asks for one (characters and bones).</summary>
    public bool RimLight { get; init; } = true;

    /// <summary>The look before these effects: no smoothing, blob shadows, no rim.</summary>
    public static GraphicsOptions Plain { get; } = new() { Antialiasing = Antialiasing.Off, ShadowMapSize = 0, RimLight = false };
}
