using System.Numerics;

namespace Fossa.Game;

/// <summary>Reads the number arrays of level files as vectors and colours.</summary>
internal static class Vectors
{
    public static Vector3 From(float[] values, string field) => values.Length == 3
        ? new Vector3(values[0], values[1], values[2])
        : throw new FormatException($"'{field}' needs 3 numbers, got {values.Length}.");

    public static Color ColorFrom(float[] values, string field) => values.Length is 3 or 4
        ? new Color(values[0], values[1], values[2], values.Length == 4 ? values[3] : 1f)
        : throw new FormatException($"'{field}' needs 3 or 4 numbers, got {values.Length}.");
}
