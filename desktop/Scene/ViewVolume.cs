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

    public ViewVolume(Camera camera)
    {
        _eye = camera.Transform.Position;
        _toLocal = Quaternion.Inverse(camera.Transform.Rotation);
        _tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _tanX = _tanY * camera.Aspect;
        _secantX = MathF.Sqrt(1f + _tanX * _tanX);
        _secantY = MathF.Sqrt(1f + _tanY * _tanY);
        _near = camera.NearClipPlane;
        _far = camera.FarClipPlane;
        _screenHeight = camera.ScreenSize.Y;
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

    /// <summary>The mesh drawn for this size on screen: the mesh itself, or the coarsest stand-in the size allows.</summary>
    public static Engine.Mesh Detail(Engine.Mesh mesh, float pixelsTall)
    {
        while (mesh.Coarser is { } coarser && pixelsTall < mesh.CoarserBelowPixels) mesh = coarser;
        return mesh;
    }
}
