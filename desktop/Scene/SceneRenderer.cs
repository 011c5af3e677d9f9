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
/// Draws the engine's renderers: the sun's shadow map first (when on), then for each camera the opaque surfaces
/// (one mesh under one kind of material drawn instanced, each object in its own colour), the shadow blobs when
/// there is no shadow map, and the transparent surfaces back to front.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>How far past the view the shadows of unseen casters are still drawn, for the camera's move by the next frame, which reuses the map.</summary>
    private const float CameraMoveMargin = 0.5f;

    /// <summary>From this many renderers sharing a mesh and a batch (shader, texture, emission, rim) on, they are drawn in one instanced call.</summary>
    public const int InstancingThreshold = 4;

    public static readonly Engine.Color DefaultDustColor = new(0.6f, 0.48f, 0.34f);
    public const string DustColorProperty = "_DustColor";

    /// <summary>What objects must share to be drawn in one call; colour travels per instance. A dirt mask is its material's own.</summary>
    private readonly record struct GroupKey(EngineMesh Mesh, ShaderKind Shader, EngineTexture? MainTexture, Engine.Color Emission, Engine.Color Rim, EngineMaterial? MaskedMaterial)
    {
        public static GroupKey Of(EngineMesh mesh, EngineMaterial material) =>
            new(mesh, material.Shader, material.MainTexture, material.EmissionColor, material.GetColor(EngineMaterial.RimColorProperty),
                material.Shader == ShaderKind.DirtMask ? material : null);
    }

    private readonly record struct Instance(Matrix4x4 World, EngineMaterial Material, bool Seen, bool CastsShadow)
    {
        public bool DrawnIn(bool depthOnly) => depthOnly ? CastsShadow : Seen;
    }

    /// <summary>A renderer out of the camera's sight in the shadow map's square, and where it was put among its group's instances.</summary>
    private readonly record struct UnseenCaster(Group Group, int Index, Vector3 Center, float Radius);

    private readonly record struct Blended(SkinnedMeshRenderer Renderer, EngineMesh Mesh, EngineMaterial Material);

    private readonly record struct TransparentDraw(Renderer Renderer, EngineMesh Mesh, EngineMaterial Material, float Distance);

    private readonly ScenePrograms _programs = new();

    private static readonly Raylib_cs.Color NothingToDraw = new(20, 20, 24, 255);

    private const ProgramVariant Shaded = ProgramVariant.Shadows, ShadedAtVertices = ProgramVariant.VertexShadows;

    /// <summary>
    /// The scene shader's variants a scene's draws use, made ahead one a frame while nothing is drawn: each of plain,
    /// textured, masked and both, unshadowed or shadowed either way; instanced without a mask; and the depth passes.
    /// </summary>
    private static readonly ProgramVariant[] DrawnVariants =
    [
        ProgramVariant.None, Shaded, ShadedAtVertices,
        ProgramVariant.MainTexture, ProgramVariant.MainTexture | Shaded, ProgramVariant.MainTexture | ShadedAtVertices,
        ProgramVariant.DirtMask, ProgramVariant.DirtMask | Shaded, ProgramVariant.DirtMask | ShadedAtVertices,
        ProgramVariant.DirtMask | ProgramVariant.MainTexture, ProgramVariant.DirtMask | ProgramVariant.MainTexture | Shaded, ProgramVariant.DirtMask | ProgramVariant.MainTexture | ShadedAtVertices,
        ProgramVariant.Instanced, ProgramVariant.Instanced | Shaded, ProgramVariant.Instanced | ShadedAtVertices,
        ProgramVariant.Instanced | ProgramVariant.MainTexture, ProgramVariant.Instanced | ProgramVariant.MainTexture | Shaded, ProgramVariant.Instanced | ProgramVariant.MainTexture | ShadedAtVertices,
        ProgramVariant.DepthOnly, ProgramVariant.Instanced | ProgramVariant.DepthOnly,
    ];

    private const int FirstFramesLeftAlone = 3;
    private int _madeAhead;
    /// <summary>One group's instances this frame, and the radius of the largest of them.</summary>
    private sealed class Group(GroupKey key, bool standIn)
    {
        public GroupKey Key { get; } = key;

        /// <summary>Drawn from a coarser stand-in: far or small enough that its shadows are read per vertex.</summary>
        public bool StandIn { get; } = standIn;
        public List<Instance> Instances { get; } = [];
        public float Largest { get; set; }

        /// <summary>Where the group came in this frame, so groups of one size keep their order from frame to frame.</summary>
        public int Arrival { get; set; }
    }

    // A comparison, not a comparer: sorting with a comparer makes a delegate of it on every call.
    private static readonly Comparison<Group> SmallestFirst = static (a, b) =>
        a.Largest != b.Largest ? a.Largest.CompareTo(b.Largest) : a.Arrival.CompareTo(b.Arrival);

    private readonly Dictionary<GroupKey, Group> _groups = [];
    private readonly List<Group> _groupsThisFrame = [];
    private readonly List<Blended> _blended = [];
    private readonly List<UnseenCaster> _unseenCasters = [];
    private readonly List<TransparentDraw> _transparent = [];
    private readonly List<Camera> _cameras = [];
    private readonly ShadowBlobs _blobs;
    private readonly Texture2D _white;
    private readonly Texture2D _cleanMask;
    private ShadowPass? _shadowMap;
    private EdgeSmoothing? _smoothing;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private GraphicsOptions _graphics;
    private bool _shadowMapCurrent;

    public SceneRenderer(GraphicsOptions? graphics = null)
    {
        _graphics = graphics ?? new GraphicsOptions();
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var black = Raylib.GenImageColor(1, 1, Raylib_cs.Color.Black);
        _cleanMask = Raylib.LoadTextureFromImage(black);
        Raylib.UnloadImage(black);
        _blobs = new ShadowBlobs();
    }

    public GpuTextures Textures { get; } = new();
    public GpuMeshes Meshes { get; } = new();

    /// <summary>Draw calls issued in the last frame (an instanced call counts once; the shadow map's are counted apart).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame's draw calls, the shadow map's included (blobs are not counted).</summary>
    public int Triangles { get; private set; }

    /// <summary>Draw calls into the shadow map in the last frame.</summary>
    public int ShadowDrawCalls { get; private set; }

    /// <summary>Triangles sent into the shadow map the last time it was drawn (it is kept every other frame).</summary>
    public int ShadowTriangles { get; private set; }

    /// <summary>The effects in use, from the next frame on (multisampling only with a new window).</summary>
    public GraphicsOptions Graphics
    {
        get => _graphics;
        set
        {
            _graphics = value;
            if (_shadowMap is not null && _shadowMap.Size == value.ShadowMapSize) return;
            _shadowMap?.Dispose();
            _shadowMap = null;
        }
    }

    public void Draw(GameEngine engine)
    {
        Textures.BeginFrame();
        Meshes.BeginFrame();
        DrawCalls = 0;
        ShadowDrawCalls = 0;
        Triangles = 0;
        var registry = engine.Rendering;
        _cameras.Clear();
        _cameras.AddRange(registry.Cameras);
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(NothingToDraw);
            MakeAheadStep();
            return;
        }
        UploadChangedTextures(registry.Renderers);
        var sun = registry.Lights.Count > 0 ? registry.Lights[0] : null;
        var main = registry.MainCamera ?? _cameras[^1];
        // What is culled and fitted is the view as drawn: a replay in another window keeps the recorded screen.
        var drawn = FramePixels.Size;
        var square = ShadowSquareDue(sun, main, drawn);
        Collect(registry.Renderers, new ViewVolume(main, drawn), cullToView: _cameras.Count == 1, square, sun?.Transform.Rotation ?? Quaternion.Identity);
        var shadows = DrawShadowMap(sun, square);
        if (_graphics.Antialiasing == Antialiasing.Fxaa) (_smoothing ??= new EdgeSmoothing()).Begin();
        Raylib.ClearBackground(SceneProgram.ToBytes(_cameras[0].ClearColor with { A = 1f }));
        foreach (var camera in _cameras) DrawFrom(camera, sun, registry.AmbientColor, shadows, engine);
        if (_graphics.Antialiasing == Antialiasing.Fxaa) _smoothing!.End();
        foreach (var group in _groupsThisFrame) group.Instances.Clear();
        if (_groups.Count > 4 * _groupsThisFrame.Count + 64) DropUnusedGroups();
    }

    /// <summary>
    /// A frame with nothing to draw (the launcher, a load held for its preparation) makes one more of what the first
    /// scene's draw would otherwise make inside its frame: the shadow map, the edge smoothing with its first pass, and
    /// the shader's variants. Compiled and first used here, the driver has them ready.
    /// </summary>
    private void MakeAheadStep()
    {
        // The window's first frames have first-time work of their own.
        var step = _madeAhead++ - FirstFramesLeftAlone;
        if (step < 0 || step > DrawnVariants.Length + 1) return;
        if (step == 0)
        {
            if (_graphics.ShadowMapSize > 0) _shadowMap ??= new ShadowPass(_graphics.ShadowMapSize);
        }
        else if (step == 1)
        {
            if (_graphics.Antialiasing != Antialiasing.Fxaa) return;
            (_smoothing ??= new EdgeSmoothing()).Begin();
            Raylib.ClearBackground(NothingToDraw);
            _smoothing.End();
        }
        else
        {
            var variant = DrawnVariants[step - 2];
            if (_graphics.ShadowMapSize > 0 || (variant & (Shaded | ShadedAtVertices)) == 0) _programs.Get(variant);
        }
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

    /// <summary>
    /// Sorts what is drawn this frame into groups, leaving out what the camera neither sees nor can see the shadow of
    /// (a caster counts when it is in the map's square and its shadow, thrown along the light, can reach the view),
    /// and choosing each mesh's detail by how tall it looks on screen.
    /// </summary>
    private void Collect(IReadOnlyList<Renderer> renderers, ViewVolume view, bool cullToView, ShadowFrustum? square, Quaternion lightRotation)
    {
        _transparent.Clear();
        _blended.Clear();
        _groupsThisFrame.Clear();
        var alongLight = Vector3.Transform(Vector3.UnitZ, lightRotation);
        var largestStandIn = 0f;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.MaterialCount == 0) continue;
            var material = renderer.GetDrawnMaterial(0);
            switch (renderer)
            {
                case SkinnedMeshRenderer { SharedMesh: { } blendMesh } skinned when material.Shader != ShaderKind.Transparent:
                    _blended.Add(new Blended(skinned, blendMesh, material));
                    break;
                case MeshRenderer { Mesh: { } mesh } when material.Shader == ShaderKind.Transparent:
                    _transparent.Add(new TransparentDraw(renderer, mesh, material, 0f));
                    break;
                case SkinnedMeshRenderer { SharedMesh: { } blendMesh }:
                    _transparent.Add(new TransparentDraw(renderer, blendMesh, material, 0f));
                    break;
                case MeshRenderer { Mesh: { } mesh } meshRenderer:
                    var world = renderer.Transform.LocalToWorldMatrix;
                    var (center, radius) = ViewVolume.Sphere(mesh.Bounds, world);
                    var seen = !cullToView || view.Sees(center, radius);
                    var inSquare = renderer.CastShadows && square is { } s && s.Catches(center, radius, lightRotation);
                    if (!seen && !inSquare) break;
                    var detail = mesh.Coarser is null ? mesh : Detail(meshRenderer, mesh, view.PixelsTall(center, radius));
                    var key = GroupKey.Of(detail, material);
                    if (!_groups.TryGetValue(key, out var group)) _groups.Add(key, group = new Group(key, detail != mesh));
                    if (group.Instances.Count == 0)
                    {
                        group.Largest = 0f;
                        group.Arrival = _groupsThisFrame.Count;
                        _groupsThisFrame.Add(group);
                    }
                    if (!seen) _unseenCasters.Add(new UnseenCaster(group, group.Instances.Count, center, radius));
                    else if (detail != mesh) largestStandIn = MathF.Max(largestStandIn, radius);
                    group.Instances.Add(new Instance(world, material, seen, inSquare && seen));
                    group.Largest = MathF.Max(group.Largest, radius);
                    break;
            }
        }
        // Out of sight, a caster counts if its shadow, thrown along the light, can reach what is seen. Stand-ins read
        // the map at their corners, which may lie off screen by up to their size; the map also serves the next frame.
        var reach = 2f * largestStandIn + CameraMoveMargin;
        foreach (var caster in _unseenCasters)
        {
            if (view.SeesAlong(caster.Center, caster.Radius + reach, alongLight))
                caster.Group.Instances[caster.Index] = caster.Group.Instances[caster.Index] with { CastsShadow = true };
        }
        _unseenCasters.Clear();
        // Small things stand in front of large ones (ground, walls, tables): drawn first, they hide the large ones'
        // pixels from shading behind the depth test.
        _groupsThisFrame.Sort(SmallestFirst);
    }

    private static EngineMesh Detail(MeshRenderer renderer, EngineMesh mesh, float pixelsTall)
    {
        renderer.DrawnDetail = DetailLevels.Pick(mesh, pixelsTall, renderer.DrawnDetail);
        return DetailLevels.At(mesh, renderer.DrawnDetail);
    }

    /// <summary>
    /// The square the sun's shadow map is drawn over this frame, or none when the map is off or kept from the last
    /// frame: it is drawn every other frame (the pass costs as much as the scene on a software rasteriser; a moving
    /// shadow trailing by a frame does not show).
    /// </summary>
    private ShadowFrustum? ShadowSquareDue(Light? sun, Camera camera, Vector2 drawn)
    {
        if (_graphics.ShadowMapSize <= 0 || sun is not { CastShadows: true }) return null;
        if (_shadowMap is not null && _shadowMapCurrent) return null;
        return ShadowFrustum.Fit(camera, drawn, sun.Transform.Rotation, _graphics.ShadowMapSize);
    }

    /// <summary>Draws the opaque casters' depth from the sun when a square is due; returns the map to read, or none when there are no real shadows this frame.</summary>
    private ShadowPass? DrawShadowMap(Light? sun, ShadowFrustum? square)
    {
        if (_graphics.ShadowMapSize <= 0 || sun is not { CastShadows: true })
        {
            _shadowMapCurrent = false;
            return null;
        }
        if (square is not { } due)
        {
            _shadowMapCurrent = false;
            return _shadowMap;
        }
        _shadowMapCurrent = true;
        ShadowTriangles = 0;
        _shadowMap ??= new ShadowPass(_graphics.ShadowMapSize);
        _shadowMap.Begin(due, sun.Transform.Rotation);
        _programs.SetLighting(default);
        DrawOpaque(depthOnly: true);
        _shadowMap.End();
        return _shadowMap;
    }

    private void DrawFrom(Camera camera, Light? sun, Engine.Color ambient, ShadowPass? shadows, GameEngine engine)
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
        var direction = sun is null ? new Vector3(0f, -1f, 0f) : Handedness.ToRaylib(sun.Transform.Forward);
        var light = sun is null ? Engine.Color.Black : sun.Color * sun.Intensity;
        _programs.SetLighting(new SceneLighting(direction, light, ambient, view.Position, shadows));
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(view);
        DrawOpaque(depthOnly: false, shadows is not null);
        if (shadows is null) DrawCalls += _blobs.Draw(engine);
        DrawTransparent(eye);
        Raylib.EndMode3D();
    }

    private void DrawOpaque(bool depthOnly, bool receiveShadows = false)
    {
        foreach (var group in _groupsThisFrame)
        {
            var key = group.Key;
            var shadows = !receiveShadows ? ProgramVariant.None : group.StandIn ? ProgramVariant.VertexShadows : ProgramVariant.Shadows;
            var instances = CollectionsMarshal.AsSpan(group.Instances);
            // A shadow's outline hides the caster's facets, so the map takes the coarsest stand-in.
            var gpu = Meshes.Get(depthOnly ? DetailLevels.Coarsest(key.Mesh) : key.Mesh);
            if (instances.Length >= InstancingThreshold && key.MaskedMaterial is null) DrawInstanced(gpu, instances, depthOnly, shadows);
            else foreach (var instance in instances)
            {
                if (instance.DrawnIn(depthOnly)) DrawOne(gpu, instance.Material, instance.World, depthOnly, shadows);
            }
        }
        foreach (var blended in _blended)
        {
            if (depthOnly && !blended.Renderer.CastShadows) continue;
            DrawOne(Meshes.Get(blended.Renderer, blended.Mesh), blended.Material, blended.Renderer.Transform.LocalToWorldMatrix, depthOnly,
                receiveShadows ? ProgramVariant.Shadows : ProgramVariant.None);
        }
    }

    private void DrawTransparent(Vector3 eye)
    {
        if (_transparent.Count == 0) return;
        for (var i = 0; i < _transparent.Count; i++)
            _transparent[i] = _transparent[i] with { Distance = Vector3.DistanceSquared(eye, _transparent[i].Renderer.Transform.Position) };
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var draw in _transparent)
        {
            var gpu = draw.Renderer is SkinnedMeshRenderer skinned ? Meshes.Get(skinned, draw.Mesh) : Meshes.Get(draw.Mesh);
            DrawOne(gpu, draw.Material, draw.Renderer.Transform.LocalToWorldMatrix, depthOnly: false, ProgramVariant.None);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawOne(GpuMesh gpu, EngineMaterial material, Matrix4x4 world, bool depthOnly, ProgramVariant shadows)
    {
        if (gpu.IsEmpty) return;
        var masked = material.Shader == ShaderKind.DirtMask;
        var program = _programs.Get(depthOnly ? ProgramVariant.DepthOnly : Variant(material, masked, shadows));
        if (!depthOnly)
        {
            SetSurface(program, material, material.Color);
            if (masked)
            {
                var mask = material.GetTexture(EngineMaterial.DirtMaskProperty);
                var dust = material.HasProperty(DustColorProperty) ? material.GetColor(DustColorProperty) : DefaultDustColor;
                program.SetDirtMask(mask is null ? _cleanMask : Textures.Get(mask), dust);
            }
        }
        Raylib.DrawMesh(gpu.Mesh, program.Material, Handedness.ToRaylibModel(world));
        Count(depthOnly, gpu.Mesh.TriangleCount);
    }

    private void DrawInstanced(GpuMesh gpu, ReadOnlySpan<Instance> instances, bool depthOnly, ProgramVariant shadows)
    {
        if (gpu.IsEmpty) return;
        if (_instances.Length < instances.Length) _instances = new Matrix4x4[Math.Max(instances.Length, _instances.Length * 2)];
        var count = 0;
        foreach (var instance in instances)
        {
            if (instance.DrawnIn(depthOnly)) _instances[count++] = InstanceTransform.Pack(instance.World, instance.Material.Color);
        }
        if (count == 0) return;
        var material = instances[0].Material;
        var program = _programs.Get(ProgramVariant.Instanced | (depthOnly ? ProgramVariant.DepthOnly : Variant(material, masked: false, shadows)));
        if (!depthOnly) SetSurface(program, material, Engine.Color.White);
        fixed (Matrix4x4* transforms = _instances)
        {
            Raylib.DrawMeshInstanced(gpu.Mesh, program.Material, transforms, count);
        }
        Count(depthOnly, gpu.Mesh.TriangleCount * count);
    }

    /// <param name="shadows">How the map is read, if at all; only lit surfaces read it.</param>
    private static ProgramVariant Variant(EngineMaterial material, bool masked, ProgramVariant shadows) =>
        (masked ? ProgramVariant.DirtMask : ProgramVariant.None)
        | (material.MainTexture is not null ? ProgramVariant.MainTexture : ProgramVariant.None)
        | (IsLit(material) ? shadows : ProgramVariant.None);

    private static bool IsLit(EngineMaterial material) => material.Shader is ShaderKind.Lit or ShaderKind.DirtMask;

    private void Count(bool depthOnly, int triangles)
    {
        Triangles += triangles;
        if (depthOnly)
        {
            ShadowDrawCalls++;
            ShadowTriangles += triangles;
        }
        else DrawCalls++;
    }

    private void SetSurface(SceneProgram program, EngineMaterial material, Engine.Color color)
    {
        var main = material.MainTexture;
        var rim = _graphics.RimLight ? material.GetColor(EngineMaterial.RimColorProperty) : Engine.Color.Black;
        program.SetSurface(color, material.EmissionColor, rim, IsLit(material), main is null ? _white : Textures.Get(main));
    }

    private void DropUnusedGroups()
    {
        foreach (var (key, group) in _groups)
        {
            if (group.Instances.Count == 0) _groups.Remove(key);
        }
    }

    public void Dispose()
    {
        _shadowMap?.Dispose();
        _smoothing?.Dispose();
        _blobs.Dispose();
        Textures.Dispose();
        Meshes.Dispose();
        _programs.Dispose();
        Raylib.UnloadTexture(_cleanMask);
    }
}
