using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>
/// What a camera can see, in the engine's frame: whether a bounding sphere reaches into its view, and how many
/// pixels tall it looks there. A software rasteriser pays for every triangle sent, seen or not.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toLocal;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _secantX;
    private readonly float _secantY;
    private readonly float _near;
    private readonly float _far;
    private readonly float _screenHeight;

    /// <param name="screen">The drawn view's size in pixels, which a replay in another window makes differ from the engine's screen.</param>
    public ViewVolume(Camera camera, Vector2 screen)
    {
        _eye = camera.Transform.Position;
        _toLocal = Quaternion.Inverse(camera.Transform.Rotation);
        _tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _tanX = _tanY * (screen.Y > 0f ? screen.X / screen.Y : 1f);
        _secantX = MathF.Sqrt(1f + _tanX * _tanX);
        _secantY = MathF.Sqrt(1f + _tanY * _tanY);
        _near = camera.NearClipPlane;
        _far = camera.FarClipPlane;
        _screenHeight = screen.Y;
    }

    public Vector3 Eye => _eye;

    public bool Sees(Vector3 center, float radius)
    {
        var local = Vector3.Transform(center - _eye, _toLocal);
        if (local.Z < _near - radius || local.Z > _far + radius) return false;
        // Distance outside each side plane, measured along the plane's normal.
        return MathF.Abs(local.X) - local.Z * _tanX <= radius * _secantX
            && MathF.Abs(local.Y) - local.Z * _tanY <= radius * _secantY;
    }

    /// <summary>
    /// Whether a sphere moved from where it is along a direction, as far as it likes, passes through the view: the
    /// shadow a caster throws along the light can only fall on what the camera sees if it does.
    /// </summary>
    public bool SeesAlong(Vector3 center, float radius, Vector3 direction)
    {
        var p = Vector3.Transform(center - _eye, _toLocal);
        var d = Vector3.Transform(direction, _toLocal);
        var (from, to) = (0f, float.PositiveInfinity);
        // Each bound of Sees as value + slope × distance ≥ 0; the distances that meet all of them.
        Keep(ref from, ref to, p.Z - _near + radius, d.Z);
        Keep(ref from, ref to, _far + radius - p.Z, -d.Z);
        Keep(ref from, ref to, p.Z * _tanX - p.X + radius * _secantX, d.Z * _tanX - d.X);
        Keep(ref from, ref to, p.Z * _tanX + p.X + radius * _secantX, d.Z * _tanX + d.X);
        Keep(ref from, ref to, p.Z * _tanY - p.Y + radius * _secantY, d.Z * _tanY - d.Y);
        Keep(ref from, ref to, p.Z * _tanY + p.Y + radius * _secantY, d.Z * _tanY + d.Y);
        return from <= to;
    }

    private static void Keep(ref float from, ref float to, float value, float slope)
    {
        if (slope == 0f)
        {
            if (value < 0f) to = float.NegativeInfinity;
            return;
        }
        var at = -value / slope;
        if (slope > 0f) from = MathF.Max(from, at);
        else to = MathF.Min(to, at);
    }

    /// <summary>Screen pixels spanned by the sphere's diameter at its distance (as tall as the screen or more when the eye is inside it).</summary>
    public float PixelsTall(Vector3 center, float radius)
    {
        var distance = Vector3.Distance(center, _eye);
        if (distance <= radius) return float.MaxValue;
        return radius * _screenHeight / (distance * _tanY);
    }

    /// <summary>The world sphere around a mesh's bounds placed by an object-to-world matrix.</summary>
    public static (Vector3 Center, float Radius) Sphere(Bounds bounds, in Matrix4x4 world)
    {
        var center = Vector3.Transform(bounds.Center, world);
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        return (center, bounds.Extents.Length() * MathF.Sqrt(scale));
    }
}
