using EngineMesh = Fossa.Engine.Mesh;

namespace Fossa.Desktop;

/// <summary>
/// Which of a mesh's coarser stand-ins is drawn at a height on screen. At or above a stand-in's threshold the finer
/// mesh is always drawn; below it, a renderer drawn finer last frame keeps that until it is a margin smaller, so a
/// visitor idling or walking at a threshold does not flick between the two.
/// </summary>
internal static class DetailLevels
{
    /// <summary>How far below a threshold, as a share of it, a renderer drawn finer must shrink before it goes coarser.</summary>
    public const float Margin = 0.15f;

    /// <summary>Steps down the mesh's stand-ins for this height, given the step drawn last frame.</summary>
    public static int Pick(EngineMesh mesh, float pixelsTall, int drawnBefore)
    {
        var level = 0;
        for (var m = mesh; m.Coarser is { } coarser; m = coarser, level++)
        {
            var threshold = level < drawnBefore ? m.CoarserBelowPixels : m.CoarserBelowPixels * (1f - Margin);
            if (pixelsTall >= threshold) break;
        }
        return level;
    }

    /// <summary>The mesh that many steps down the stand-ins, or the coarsest when there are fewer.</summary>
    public static EngineMesh At(EngineMesh mesh, int level)
    {
        for (; level > 0 && mesh.Coarser is { } coarser; level--) mesh = coarser;
        return mesh;
    }

    public static EngineMesh Coarsest(EngineMesh mesh) => At(mesh, int.MaxValue);
}
