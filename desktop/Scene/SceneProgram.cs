/*
 * Turns a set of variant flags into a compiled scene shader by putting one define per flag into
 * both shader sources. Each result is held with its uniform locations and a raylib material.
 * ScenePrograms compiles a variant on first use and calls SetLighting only when the lighting has
 * changed; the renderer then sets the surface, and the dirt mask if there is one, before passing
 * Material to the draw call. Uniforms and map entries keep their last values between draws, so
 * whatever differs per object must be set again each time.
 */
using System.Numerics;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>What a variant of the scene shader is compiled with.</summary>
[Flags]
internal enum ProgramVariant
{
    /// <summary>
    /// Each flag is one bit, and the combined value is the index into the 64 slots of
    /// ScenePrograms: all six flags give 63. A seventh flag would need more slots there and a name
    /// in Define.
    /// </summary>
    None = 0,
    Instanced = 1,
    DirtMask = 2,
    MainTexture = 4,
    Shadows = 8,
    DepthOnly = 16,

    /// <summary>The shadow map read at the vertices and blended across the triangles, for what is small on screen.</summary>
    VertexShadows = 32,
}

/// <summary>The light and the view a frame's surfaces are drawn under.</summary>
internal readonly record struct SceneLighting(
    Vector3 DirectionRaylib,
    Engine.Color Light,
    Engine.Color Ambient,
    Vector3 ViewPositionRaylib,
    ShadowPass? Shadows);

/// <summary>One compiled variant of the scene shader, with a raylib material that carries it and its uniform locations.</summary>
internal sealed unsafe class SceneProgram : IDisposable
{
    /// <summary>
    /// A location is -1 when the linked shader has no such active uniform, as happens when a
    /// variant's defines leave it out.
    /// </summary>
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _emissionColor;
    private readonly int _rimColor;
    private readonly int _viewPosition;
    private readonly int _lit;
    private readonly int _dustColor;
    private readonly int _lightViewProjection;
    private readonly int _shadowNormalOffset;
    /// <summary>
    /// The struct holds a pointer to its maps, so copies handed out by Material see later writes to
    /// those maps.
    /// </summary>
    private Raylib_cs.Material _material;

    private SceneProgram(Shader shader, ProgramVariant variant)
    {
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _emissionColor = Raylib.GetShaderLocation(shader, "emissionColor");
        _rimColor = Raylib.GetShaderLocation(shader, "rimColor");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _lit = Raylib.GetShaderLocation(shader, "lit");
        _dustColor = Raylib.GetShaderLocation(shader, "dustColor");
        _lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        _shadowNormalOffset = Raylib.GetShaderLocation(shader, "shadowNormalOffset");
        // DrawMeshInstanced feeds its matrices through the model matrix slot, which here must name
        // a vertex attribute instead of a uniform.
        if (variant.HasFlag(ProgramVariant.Instanced)) ShaderLocations.AssignAttribute(shader, ShaderLocationIndex.MatrixModel, "instanceTransform");
        // Raylib binds material map i to texture unit i: the mask rides in the second map, the shadow map in the third.
        if (variant.HasFlag(ProgramVariant.DirtMask)) ShaderLocations.AssignUniform(shader, ShaderLocationIndex.MapMetalness, "dirtMask");
        if (variant.HasFlag(ProgramVariant.Shadows) || variant.HasFlag(ProgramVariant.VertexShadows)) ShaderLocations.AssignUniform(shader, ShaderLocationIndex.MapNormal, "shadowMap");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    public Raylib_cs.Material Material => _material;

    public static SceneProgram Compile(ProgramVariant variant)
    {
        var defines = "";
        foreach (var flag in Enum.GetValues<ProgramVariant>())
        {
            // HasFlag(None) is true for every variant, so None is skipped before Define would
            // throw on it. DirtMask | Shadows (10) yields the DIRT_MASK line, then the SHADOWS
            // line.
            if (flag != ProgramVariant.None && variant.HasFlag(flag)) defines += "#define " + Define(flag) + "\n";
        }
        var shader = Raylib.LoadShaderFromMemory(WithDefines(SceneShaders.Vertex, defines), WithDefines(SceneShaders.Fragment, defines));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The scene shader ({variant}) did not compile; see the log for the driver's message.");
        return new SceneProgram(shader, variant);
    }

    private static string Define(ProgramVariant flag) => flag switch
    {
        ProgramVariant.Instanced => "INSTANCED",
        ProgramVariant.DirtMask => "DIRT_MASK",
        ProgramVariant.MainTexture => "MAIN_TEXTURE",
        ProgramVariant.Shadows => "SHADOWS",
        ProgramVariant.DepthOnly => "DEPTH_ONLY",
        ProgramVariant.VertexShadows => "VERTEX_SHADOWS",
        _ => throw new ArgumentOutOfRangeException(nameof(flag), flag, "Not a single variant flag."),
    };

    public void SetLighting(in SceneLighting lighting)
    {
        Set(_lightDirection, lighting.DirectionRaylib);
        Set(_lightColor, new Vector3(lighting.Light.R, lighting.Light.G, lighting.Light.B));
        Set(_ambientColor, new Vector3(lighting.Ambient.R, lighting.Ambient.G, lighting.Ambient.B));
        Set(_viewPosition, lighting.ViewPositionRaylib);
        // Without a map, or in a variant that has no light matrix uniform, the shadow values and
        // the third map stay as they were.
        if (lighting.Shadows is not { } shadows || _lightViewProjection < 0) return;
        Raylib.SetShaderValueMatrix(_material.Shader, _lightViewProjection, shadows.LightViewProjection);
        Raylib.SetShaderValue(_material.Shader, _shadowNormalOffset, shadows.NormalOffset, ShaderUniformDataType.Float);
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = shadows.DepthTexture;
    }

    /// <summary>
    /// The colour travels as bytes and is clamped to 0..1, while emission and rim go as floats and
    /// may exceed 1. Instanced draws pass white, since each instance's matrix carries its own
    /// colour.
    /// </summary>
    public void SetSurface(Engine.Color color, Engine.Color emission, Engine.Color rim, bool lit, Texture2D mainTexture)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToBytes(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = mainTexture;
        Set(_emissionColor, new Vector3(emission.R, emission.G, emission.B));
        Set(_rimColor, new Vector3(rim.R, rim.G, rim.B));
        if (_lit >= 0) Raylib.SetShaderValue(_material.Shader, _lit, lit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void SetDirtMask(Texture2D mask, Engine.Color dust)
    {
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = mask;
        Set(_dustColor, new Vector3(dust.R, dust.G, dust.B));
    }

    /// <summary>
    /// Clamping comes first so that the cast cannot overflow: 1.5 gives 255. Halves round to even,
    /// so 0.5 becomes 127.5 and then 128.
    /// </summary>
    public static Raylib_cs.Color ToBytes(Engine.Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    private void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(_material.Shader, location, value, ShaderUniformDataType.Vec3);
    }

    private static string WithDefines(string source, string defines)
    {
        // GLSL wants the version directive ahead of other code, so the defines go in after the
        // first line. With no line break, IndexOf gives -1, the cut falls at 0 and the defines
        // lead.
        var firstLineEnd = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        return source[..firstLineEnd] + defines + source[firstLineEnd..];
    }

    public void Dispose()
    {
        // The default material's maps belong to the material; the textures in them belong to the caches.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = default;
        Raylib.UnloadShader(_material.Shader);
        // LoadMaterialDefault allocated this array with raylib's allocator, so raylib must free
        // it, and only after the entries above are cleared through it.
        Raylib.MemFree(_material.Maps);
    }
}
