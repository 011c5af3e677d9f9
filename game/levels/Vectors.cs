using System.Numerics;

namespace Fossa.Game;

/// <summary>Reads the number arrays of level files as vectors and colours, refusing what the site could not be built from.</summary>
internal static class Vectors
{
    /// <summary>How far from the origin a level may place anything; the camera and the physics work well inside it.</summary>
    public const float MaxCoordinate = 1000f;

    public static Vector3 From(float[]? values, string field, float min = -MaxCoordinate, float max = MaxCoordinate)
    {
        if (values is null) throw new FormatException($"'{field}' is missing.");
        if (values.Length != 3) throw new FormatException($"'{field}' needs 3 numbers, got {values.Length}.");
        foreach (var value in values) InRange(value, min, max, field);
        return new Vector3(values[0], values[1], values[2]);
    }

    public static Color ColorFrom(float[]? values, string field)
    {
        if (values is null) throw new FormatException($"'{field}' holds a missing colour.");
        if (values.Length is not (3 or 4)) throw new FormatException($"'{field}' needs 3 or 4 numbers, got {values.Length}.");
        foreach (var value in values) InRange(value, 0f, 1f, field);
        return new Color(values[0], values[1], values[2], values.Length == 4 ? values[3] : 1f);
    }

    /// <summary>The value when it is a finite number from min to max.</summary>
    public static float InRange(float value, float min, float max, string field) => float.IsFinite(value) && value >= min && value <= max
        ? value
        : throw new FormatException($"'{field}' is {value}, not a number from {min} to {max}.");
}
