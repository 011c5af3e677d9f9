using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>
/// The square the sun's shadow map covers: the ground the camera sees (its corner rays meeting the ground, as
/// far as <see cref="MaxDistance"/> and no further than a few times the distance to what the middle of the screen
/// shows, so a close view gets fine shadows), seen along the light, with a margin for casters just outside it.
/// The centre moves in whole texels, so shadows do not shimmer as the camera follows the digger.
/// </summary>
public readonly record struct ShadowFrustum(Vector3 Center, float HalfSize)
{
    public const float MaxDistance = 40f;
    private const float ReachBeyondMiddle = 2.5f;
    private const float Margin = 2f;

    /// <summary>In the engine's frame; the light looks along <paramref name="lightRotation"/>'s forward axis; <paramref name="size"/> is the drawn view's, in pixels.</summary>
    public static ShadowFrustum Fit(Camera camera, Vector2 size, Quaternion lightRotation, int mapSize)
    {
        var right = Vector3.Transform(Vector3.UnitX, lightRotation);
        var up = Vector3.Transform(Vector3.UnitY, lightRotation);
        var forward = Vector3.Transform(Vector3.UnitZ, lightRotation);
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var depth = 0f;
        var middle = camera.ScreenPointToRay(size * 0.5f, size);
        var reach = MathF.Min(MaxDistance, ReachBeyondMiddle * Vector3.Distance(middle.Origin, OnGround(middle, MaxDistance)));
        foreach (var corner in (ReadOnlySpan<Vector2>)[Vector2.Zero, new(size.X, 0f), new(0f, size.Y), size, size * 0.5f])
        {
            var point = OnGround(camera.ScreenPointToRay(corner, size), reach);
            var onLight = new Vector2(Vector3.Dot(point, right), Vector3.Dot(point, up));
            min = Vector2.Min(min, onLight);
            max = Vector2.Max(max, onLight);
            depth += Vector3.Dot(point, forward) / 5f;
        }
        var half = MathF.Ceiling(MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f + Margin);
        var texel = 2f * half / mapSize;
        var center = (min + max) * 0.5f;
        center = new Vector2(MathF.Round(center.X / texel) * texel, MathF.Round(center.Y / texel) * texel);
        return new ShadowFrustum(right * center.X + up * center.Y + forward * depth, half);
    }

    /// <summary>Whether a sphere lies across the square as the light sees it, and so may throw a shadow into it.</summary>
    public bool Catches(Vector3 center, float radius, Quaternion lightRotation)
    {
        var offset = Vector3.Transform(center - Center, Quaternion.Conjugate(lightRotation));
        var reach = HalfSize + radius;
        return MathF.Abs(offset.X) <= reach && MathF.Abs(offset.Y) <= reach;
    }

    private static Vector3 OnGround(Ray ray, float reach)
    {
        var distance = ray.Direction.Y < -1e-4f ? MathF.Min(-ray.Origin.Y / ray.Direction.Y, reach) : reach;
        return ray.Origin + ray.Direction * MathF.Max(distance, 0f);
    }
}
