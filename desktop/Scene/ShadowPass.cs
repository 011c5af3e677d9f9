using System.Numerics;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// The sun's shadow map: a depth texture drawn from the light, over the square that <see cref="ShadowFrustum"/> fits
/// to the camera's view, then read by the lit surfaces through a filtering shadow sampler.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>How far back along the light the shadow camera stands, and so how tall a caster it catches.</summary>
    private const float LightDistance = 60f;

    private readonly uint _framebuffer;
    private RenderTexture2D _target;

    public ShadowPass(int size)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            Rlgl.UnloadTexture(depth);
            Rlgl.UnloadFramebuffer(_framebuffer);
            throw new InvalidOperationException($"The GL cannot draw a {size} × {size} shadow map.");
        }
        Gl.CompareDepthFiltered(depth);
        DepthTexture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        // Raylib sizes the pass's viewport from the colour texture, which a depth-only target does without.
        _target = new RenderTexture2D { Id = _framebuffer, Texture = DepthTexture with { Id = 0 }, Depth = DepthTexture };
    }

    public int Size { get; }
    public Texture2D DepthTexture { get; }
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>How far off a surface the map is read, in world units: about a texel and a half.</summary>
    public float NormalOffset { get; private set; }

    /// <summary>Starts drawing depth from the light; everything drawn until <see cref="End"/> casts a shadow.</summary>
    public void Begin(ShadowFrustum frustum, Quaternion lightRotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, lightRotation);
        var up = Vector3.Transform(Vector3.UnitY, lightRotation);
        var eye = new Camera3D
        {
            Position = Handedness.ToRaylib(frustum.Center - forward * LightDistance),
            Target = Handedness.ToRaylib(frustum.Center),
            Up = Handedness.ToRaylib(up),
            FovY = frustum.HalfSize * 2f,
            Projection = CameraProjection.Orthographic,
        };
        NormalOffset = 1.5f * frustum.HalfSize * 2f / Size;
        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1f, LightDistance * 2f);
        Raylib.BeginMode3D(eye);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(DepthTexture.Id);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
