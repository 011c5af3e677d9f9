using System.Numerics;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>One compiled variant of the scene shader, with a raylib material that carries it and its uniform locations.</summary>
internal sealed unsafe class SceneProgram : IDisposable
{
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _emissionColor;
    private readonly int _lit;
    private readonly int _dustColor;
    private Raylib_cs.Material _material;

    private SceneProgram(Shader shader, bool instanced, bool dirtMask)
    {
        Instanced = instanced;
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _emissionColor = Raylib.GetShaderLocation(shader, "emissionColor");
        _lit = Raylib.GetShaderLocation(shader, "lit");
        _dustColor = dirtMask ? Raylib.GetShaderLocation(shader, "dustColor") : -1;
        if (instanced) ShaderLocations.AssignAttribute(shader, ShaderLocationIndex.MatrixModel, "instanceTransform");
        // The mask rides in the second material map, which raylib binds to texture unit 1.
        if (dirtMask) ShaderLocations.AssignUniform(shader, ShaderLocationIndex.MapMetalness, "dirtMask");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    public bool Instanced { get; }

    public Raylib_cs.Material Material => _material;

    public static SceneProgram Compile(bool instanced, bool dirtMask, bool textured)
    {
        var defines = (instanced ? "#define INSTANCED\n" : "") + (dirtMask ? "#define DIRT_MASK\n" : "") + (textured ? "#define MAIN_TEXTURE\n" : "");
        var shader = Raylib.LoadShaderFromMemory(WithDefines(SceneShaders.Vertex, defines), WithDefines(SceneShaders.Fragment, defines));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The scene shader did not compile; see the log for the driver's message.");
        return new SceneProgram(shader, instanced, dirtMask);
    }

    public void SetLighting(Vector3 directionRaylib, Engine.Color light, Engine.Color ambient)
    {
        Set(_lightDirection, directionRaylib);
        Set(_lightColor, new Vector3(light.R, light.G, light.B));
        Set(_ambientColor, new Vector3(ambient.R, ambient.G, ambient.B));
    }

    public void SetSurface(Engine.Color color, Engine.Color emission, bool lit, Texture2D mainTexture)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToBytes(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = mainTexture;
        Set(_emissionColor, new Vector3(emission.R, emission.G, emission.B));
        Raylib.SetShaderValue(_material.Shader, _lit, lit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void SetDirtMask(Texture2D mask, Engine.Color dust)
    {
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = mask;
        Set(_dustColor, new Vector3(dust.R, dust.G, dust.B));
    }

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
        var firstLineEnd = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        return source[..firstLineEnd] + defines + source[firstLineEnd..];
    }

    public void Dispose()
    {
        // The default material's maps belong to the material; the textures in them belong to the caches.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Raylib.UnloadShader(_material.Shader);
        Raylib.MemFree(_material.Maps);
    }
}
