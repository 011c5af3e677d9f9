using System.Numerics;

namespace Fossa.Desktop;

/// <summary>
/// The one place where the engine's left-handed frame (Y up, +Z forward) meets raylib's right-handed
/// one: mirroring Z. Meshes keep the engine's positions; the mirror goes into each model matrix
/// (and <see cref="GpuMesh"/> reverses triangle order, as mirroring keeps screen winding clockwise).
/// </summary>
public static class Handedness
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine object-to-world matrix as raylib takes it: mirrored into its frame and stored column-major.</summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * MirrorZ);
}
