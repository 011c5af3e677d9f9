using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// A perspective view along the object's forward axis. Screen points are pixels from the bottom-left
/// corner of the engine's screen (<see cref="Input.ScreenSize"/>), as the pointer reports them.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public int Depth { get; set; }

    public Vector2 ScreenSize => Engine.Input.ScreenSize;

    public float Aspect => ScreenSize.Y > 0f ? ScreenSize.X / ScreenSize.Y : 1f;

    /// <summary>The ray from the near plane through a screen point, in world space.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, ScreenSize);

    /// <summary>The ray through a point of a view drawn <paramref name="size"/> pixels large, which may differ from the engine's screen (a replay in another window).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 size)
    {
        var (halfWidth, halfHeight) = HalfExtentsAtUnitDistance(size.Y > 0f ? size.X / size.Y : 1f);
        var ndcX = size.X > 0f ? screenPoint.X / size.X * 2f - 1f : 0f;
        var ndcY = size.Y > 0f ? screenPoint.Y / size.Y * 2f - 1f : 0f;
        var local = new Vector3(ndcX * halfWidth, ndcY * halfHeight, 1f);
        var rotation = Transform.Rotation;
        return new Ray(Transform.Position + Vector3.Transform(local * NearClipPlane, rotation), Vector3.Transform(local, rotation));
    }

    /// <summary>Screen pixels of a world point in X and Y; Z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (halfWidth, halfHeight) = HalfExtentsAtUnitDistance(Aspect);
        var depth = MathF.Abs(local.Z) > 1e-12f ? local.Z : 1e-12f;
        var size = ScreenSize;
        var x = (local.X / (depth * halfWidth) + 1f) * 0.5f * size.X;
        var y = (local.Y / (depth * halfHeight) + 1f) * 0.5f * size.Y;
        return new Vector3(x, y, local.Z);
    }

    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Remove(this);

    private (float HalfWidth, float HalfHeight) HalfExtentsAtUnitDistance(float aspect)
    {
        var halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        return (halfHeight * aspect, halfHeight);
    }
}
