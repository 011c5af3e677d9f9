using System.Numerics;

namespace Fossa.Desktop;

/// <summary>The scene shader's variants, compiled when first needed, each given the frame's lighting before use.</summary>
internal sealed class ScenePrograms : IDisposable
{
    private readonly SceneProgram?[] _programs = new SceneProgram?[8];
    private readonly int[] _litInFrame = new int[8];
    private int _frame;
    private Vector3 _direction;
    private Engine.Color _light;
    private Engine.Color _ambient;

    public void SetLighting(Vector3 directionRaylib, Engine.Color light, Engine.Color ambient)
    {
        _frame++;
        (_direction, _light, _ambient) = (directionRaylib, light, ambient);
    }

    public SceneProgram Get(bool instanced, bool dirtMask, bool textured)
    {
        var index = (instanced ? 1 : 0) | (dirtMask ? 2 : 0) | (textured ? 4 : 0);
        var program = _programs[index] ??= SceneProgram.Compile(instanced, dirtMask, textured);
        if (_litInFrame[index] != _frame)
        {
            program.SetLighting(_direction, _light, _ambient);
            _litInFrame[index] = _frame;
        }
        return program;
    }

    public void Dispose()
    {
        foreach (var program in _programs) program?.Dispose();
        Array.Clear(_programs);
    }
}
