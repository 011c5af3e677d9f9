using System.Numerics;
using System.Runtime.InteropServices;
using Fossa.Engine;
using Raylib_cs;
using EngineMaterial = Fossa.Engine.Material;
using EngineMesh = Fossa.Engine.Mesh;
using EngineTexture = Fossa.Engine.Texture2D;
using Texture2D = Raylib_cs.Texture2D;

namespace Fossa.Desktop;

/// <summary>
/// Draws the engine's renderers for each camera: opaque surfaces first (one mesh under one kind of
/// material drawn instanced, each object in its own colour), then the shadow blobs, then transparent
/// surfaces back to front.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>From this many renderers sharing a mesh and a batch (shader, texture, emission) on, they are drawn in one instanced call.</summary>
    public const int InstancingThreshold = 4;

    public static readonly Engine.Color DefaultDustColor = new(0.6f, 0.48f, 0.34f);
    public const string DustColorProperty = "_DustColor";

    /// <summary>What objects must share to be drawn in one call; colour travels per instance. A dirt mask is its material's own.</summary>
    private readonly record struct GroupKey(EngineMesh Mesh, ShaderKind Shader, EngineTexture? MainTexture, Engine.Color Emission, EngineMaterial? MaskedMaterial)
    {
        public static GroupKey Of(EngineMesh mesh, EngineMaterial material) =>
            new(mesh, material.Shader, material.MainTexture, material.EmissionColor, material.Shader == ShaderKind.DirtMask ? material : null);
    }

    private readonly record struct Instance(Matrix4x4 World, EngineMaterial Material);

    private readonly record struct TransparentDraw(Renderer Renderer, EngineMesh Mesh, EngineMaterial Material, float Distance);

    private readonly ScenePrograms _programs = new();
    private readonly Dictionary<GroupKey, List<Instance>> _groups = [];
    private readonly List<GroupKey> _groupsThisFrame = [];
    private readonly List<TransparentDraw> _transparent = [];
    private readonly List<Camera> _cameras = [];
    private readonly ShadowBlobs _shadows;
    private readonly Texture2D _white;
    private readonly Texture2D _cleanMask;
    private Matrix4x4[] _instances = new Matrix4x4[256];

    public SceneRenderer()
    {
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var black = Raylib.GenImageColor(1, 1, Raylib_cs.Color.Black);
        _cleanMask = Raylib.LoadTextureFromImage(black);
        Raylib.UnloadImage(black);
        _shadows = new ShadowBlobs();
    }

    public GpuTextures Textures { get; } = new();
    public GpuMeshes Meshes { get; } = new();

    /// <summary>Draw calls issued in the last frame (an instanced call counts once).</summary>
    public int DrawCalls { get; private set; }

    public void Draw(GameEngine engine)
    {
        Textures.BeginFrame();
        Meshes.BeginFrame();
        DrawCalls = 0;
        var registry = engine.Rendering;
        _cameras.Clear();
        _cameras.AddRange(registry.Cameras);
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(20, 20, 24, 255));
            return;
        }
        UploadChangedTextures(registry.Renderers);
        Raylib.ClearBackground(SceneProgram.ToBytes(_cameras[0].ClearColor with { A = 1f }));
        SetLighting(registry);
        foreach (var camera in _cameras) DrawFrom(camera, engine);
    }

    /// <summary>
    /// Textures change before anything of the frame is drawn: a software rasteriser waits for every queued draw
    /// before it writes into a texture those draws may read.
    /// </summary>
    private void UploadChangedTextures(IReadOnlyList<Renderer> renderers)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].MaterialCount == 0) continue;
            var material = renderers[i].GetDrawnMaterial(0);
            if (material.MainTexture is { } main) Textures.Get(main);
            if (material.Shader == ShaderKind.DirtMask && material.GetTexture(EngineMaterial.DirtMaskProperty) is { } mask) Textures.Get(mask);
        }
    }

    private void SetLighting(RenderRegistry registry)
    {
        var direction = new Vector3(0f, -1f, 0f);
        var light = Engine.Color.Black;
        if (registry.Lights.Count > 0)
        {
            var sun = registry.Lights[0];
            direction = Handedness.ToRaylib(sun.Transform.Forward);
            light = sun.Color * sun.Intensity;
        }
        _programs.SetLighting(direction, light, registry.AmbientColor);
    }

    private void DrawFrom(Camera camera, GameEngine engine)
    {
        var eye = camera.Transform.Position;
        var view = new Camera3D
        {
            Position = Handedness.ToRaylib(eye),
            Target = Handedness.ToRaylib(eye + camera.Transform.Forward),
            Up = Handedness.ToRaylib(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(view);
        CollectAndDrawOpaque(engine.Rendering.Renderers, eye);
        DrawCalls += _shadows.Draw(engine);
        DrawTransparent();
        Raylib.EndMode3D();
    }

    private void CollectAndDrawOpaque(IReadOnlyList<Renderer> renderers, Vector3 eye)
    {
        _transparent.Clear();
        _groupsThisFrame.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.MaterialCount == 0) continue;
            var material = renderer.GetDrawnMaterial(0);
            switch (renderer)
            {
                case SkinnedMeshRenderer { SharedMesh: { } blendMesh } skinned when material.Shader != ShaderKind.Transparent:
                    DrawOne(Meshes.Get(skinned, blendMesh), material, renderer.Transform.LocalToWorldMatrix);
                    break;
                case MeshRenderer { Mesh: { } mesh } when material.Shader == ShaderKind.Transparent:
                    _transparent.Add(new TransparentDraw(renderer, mesh, material, Vector3.DistanceSquared(eye, renderer.Transform.Position)));
                    break;
                case SkinnedMeshRenderer { SharedMesh: { } blendMesh }:
                    _transparent.Add(new TransparentDraw(renderer, blendMesh, material, Vector3.DistanceSquared(eye, renderer.Transform.Position)));
                    break;
                case MeshRenderer { Mesh: { } mesh }:
                    var key = GroupKey.Of(mesh, material);
                    if (!_groups.TryGetValue(key, out var list)) _groups.Add(key, list = []);
                    if (list.Count == 0) _groupsThisFrame.Add(key);
                    list.Add(new Instance(renderer.Transform.LocalToWorldMatrix, material));
                    break;
            }
        }
        foreach (var key in _groupsThisFrame)
        {
            var instances = _groups[key];
            var gpu = Meshes.Get(key.Mesh);
            if (instances.Count >= InstancingThreshold && key.MaskedMaterial is null) DrawInstanced(gpu, CollectionsMarshal.AsSpan(instances));
            else foreach (var instance in instances) DrawOne(gpu, instance.Material, instance.World);
            instances.Clear();
        }
        if (_groups.Count > 4 * _groupsThisFrame.Count + 64) DropUnusedGroups();
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var draw in _transparent)
        {
            var gpu = draw.Renderer is SkinnedMeshRenderer skinned ? Meshes.Get(skinned, draw.Mesh) : Meshes.Get(draw.Mesh);
            DrawOne(gpu, draw.Material, draw.Renderer.Transform.LocalToWorldMatrix);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawOne(GpuMesh gpu, EngineMaterial material, Matrix4x4 world)
    {
        if (gpu.IsEmpty) return;
        var program = _programs.Get(instanced: false, material.Shader == ShaderKind.DirtMask, material.MainTexture is not null);
        SetSurface(program, material);
        if (material.Shader == ShaderKind.DirtMask)
        {
            var mask = material.GetTexture(EngineMaterial.DirtMaskProperty);
            var dust = material.HasProperty(DustColorProperty) ? material.GetColor(DustColorProperty) : DefaultDustColor;
            program.SetDirtMask(mask is null ? _cleanMask : Textures.Get(mask), dust);
        }
        Raylib.DrawMesh(gpu.Mesh, program.Material, Handedness.ToRaylibModel(world));
        DrawCalls++;
    }

    private void DrawInstanced(GpuMesh gpu, ReadOnlySpan<Instance> instances)
    {
        if (gpu.IsEmpty) return;
        if (_instances.Length < instances.Length) _instances = new Matrix4x4[Math.Max(instances.Length, _instances.Length * 2)];
        for (var i = 0; i < instances.Length; i++) _instances[i] = InstanceTransform.Pack(instances[i].World, instances[i].Material.Color);
        var material = instances[0].Material;
        var program = _programs.Get(instanced: true, dirtMask: false, material.MainTexture is not null);
        SetSurface(program, material);
        fixed (Matrix4x4* transforms = _instances)
        {
            Raylib.DrawMeshInstanced(gpu.Mesh, program.Material, transforms, instances.Length);
        }
        DrawCalls++;
    }

    private void SetSurface(SceneProgram program, EngineMaterial material)
    {
        var main = material.MainTexture;
        var lit = material.Shader is ShaderKind.Lit or ShaderKind.DirtMask;
        program.SetSurface(material.Color, material.EmissionColor, lit, main is null ? _white : Textures.Get(main));
    }

    private void DropUnusedGroups()
    {
        foreach (var key in _groups.Where(g => g.Value.Count == 0).Select(g => g.Key).ToList()) _groups.Remove(key);
    }

    public void Dispose()
    {
        _shadows.Dispose();
        Textures.Dispose();
        Meshes.Dispose();
        _programs.Dispose();
        Raylib.UnloadTexture(_cleanMask);
    }
}
