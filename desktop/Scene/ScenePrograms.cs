namespace Fossa.Desktop;

/// <summary>The scene shader's variants, compiled when first needed, each given the current lighting before use.</summary>
internal sealed class ScenePrograms : IDisposable
{
    private const int Variants = 64;

    private readonly SceneProgram?[] _programs = new SceneProgram?[Variants];
    private readonly int[] _litAt = new int[Variants];
    private int _lightingVersion;
    private SceneLighting _lighting;

    /// <summary>Lighting for the draws that follow (each camera brings its own view position).</summary>
    public void SetLighting(in SceneLighting lighting)
    {
        _lightingVersion++;
        _lighting = lighting;
    }

    public SceneProgram Get(ProgramVariant variant)
    {
        var index = (int)variant;
        var program = _programs[index] ??= SceneProgram.Compile(variant);
        if (_litAt[index] != _lightingVersion)
        {
            program.SetLighting(_lighting);
            _litAt[index] = _lightingVersion;
        }
        return program;
    }

    public void Dispose()
    {
        foreach (var program in _programs) program?.Dispose();
        Array.Clear(_programs);
    }
}
