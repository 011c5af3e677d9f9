using System.Numerics;
using Fossa.Engine;

namespace Fossa.Bench.Desktop;

/// <summary>The same few thousand small cubes for both sides of the render comparison: a grid in view, each turned at random.</summary>
internal static class ChunkField
{
    public const float Size = 0.3f;
    public static readonly Vector3 CameraPosition = new(0f, 16f, -13f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 4f);
    public static readonly Color Dirt = new(0.58f, 0.4f, 0.26f);

    /// <summary>Object-to-world matrices in the engine's frame.</summary>
    public static Matrix4x4[] Poses(int count)
    {
        var random = new Random(11);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count * 1.25f));
        var poses = new Matrix4x4[count];
        for (var i = 0; i < count; i++)
        {
            var x = (i % columns - columns / 2f) * 0.55f;
            var z = (i / columns) * 0.55f - 6f;
            var turn = MathUtil.FromEuler(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);
            poses[i] = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(x, Size * 0.5f, z);
        }
        return poses;
    }
}
