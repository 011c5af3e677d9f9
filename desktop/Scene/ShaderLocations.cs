using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>Points one of raylib's well-known shader slots at a uniform or attribute of the program's own name.</summary>
public static unsafe class ShaderLocations
{
    public static void AssignAttribute(Shader shader, ShaderLocationIndex slot, string attribute) =>
        shader.Locs[(int)slot] = Raylib.GetShaderLocationAttrib(shader, attribute);

    public static void AssignUniform(Shader shader, ShaderLocationIndex slot, string uniform) =>
        shader.Locs[(int)slot] = Raylib.GetShaderLocation(shader, uniform);
}
