namespace Fossa.Desktop;

/// <summary>How the game window opens. The default is a portrait phone shape.</summary>
public sealed record WindowOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>Frames per second the loop waits for; 0 draws as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Four samples a pixel where the GL offers them.</summary>
    public bool Msaa { get; init; }

    /// <summary>Where the last window size is kept between runs; none keeps nothing.</summary>
    public string? SizeFile { get; init; }
}
