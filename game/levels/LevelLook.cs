namespace Fossa.Game;

/// <summary>
/// A level template's palette, as RGB in 0 to 1: the sky, the grass around the site and its darker edge, the sun and
/// the shade, and the leaves, trunks and rocks of its props.
/// </summary>
public sealed class LevelLook
{
    public float[] Sky { get; set; } = [0.56f, 0.76f, 0.93f];
    public float[] Grass { get; set; } = [0.42f, 0.66f, 0.3f];

    /// <summary>The grass where it meets the dug site and far out at the ground's edge.</summary>
    public float[] GrassEdge { get; set; } = [0.3f, 0.46f, 0.2f];

    public float[] Sun { get; set; } = [1f, 0.93f, 0.8f];
    public float SunIntensity { get; set; } = 0.95f;
    public float[] Ambient { get; set; } = [0.42f, 0.46f, 0.56f];
    public float[] Leaves { get; set; } = [0.3f, 0.6f, 0.28f];
    public float[] Trunk { get; set; } = [0.55f, 0.36f, 0.2f];
    public float[] Rock { get; set; } = [0.6f, 0.6f, 0.62f];
}
