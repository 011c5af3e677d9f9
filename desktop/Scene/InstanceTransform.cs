using System.Numerics;

namespace Fossa.Desktop;

/// <summary>
/// One instance of an instanced draw: its model matrix as raylib takes it, with the object's colour in the
/// bottom row, which an object-to-world matrix never uses (always 0, 0, 0, 1). The scene shader takes the
/// colour out and puts the row back.
/// </summary>
internal static class InstanceTransform
{
    public static Matrix4x4 Pack(Matrix4x4 engineLocalToWorld, Engine.Color color)
    {
        var model = Handedness.ToRaylibModel(engineLocalToWorld);
        // Raylib's bottom row (m3, m7, m11, m15) is M41..M44 of its matrix type.
        model.M41 = color.R;
        model.M42 = color.G;
        model.M43 = color.B;
        model.M44 = color.A;
        return model;
    }
}
