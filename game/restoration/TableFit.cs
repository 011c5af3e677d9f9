namespace Fossa.Game;

/// <summary>
/// How large a bone may lie on the table for the station camera to show all of it inside the part of the screen the
/// station's interface leaves free.
/// </summary>
public static class TableFit
{
    private const float Near = 0.3f;

    /// <summary>A camera and the screen rectangle, in pixels from the bottom left, that the bone must stay inside.</summary>
    public readonly record struct Shot(Vector3 Position, Quaternion Rotation, float FieldOfView, Vector2 Screen, Vector2 FreeMin, Vector2 FreeMax);

    /// <summary>What the interface covers at each side of the screen, in interface units.</summary>
    public readonly record struct Margins(float Top, float Bottom, float Sides)
    {
        /// <summary>The free rectangle of a screen drawn at this many pixels per interface unit.</summary>
        public (Vector2 Min, Vector2 Max) Free(Vector2 screen, float scale) =>
            (new Vector2(Sides, Bottom) * scale, screen - new Vector2(Sides, Top) * scale);
    }

    /// <summary>
    /// The largest factor by which the vertices may be scaled about the slot's origin with every one still seen inside
    /// the free rectangle; positive infinity when any size fits, zero when the slot itself is outside it.
    /// </summary>
    /// <param name="slot">The bone's own space to the world at a scale of one.</param>
    public static float Largest(IReadOnlyList<Vector3> vertices, Matrix4x4 slot, Shot shot)
    {
        var toCamera = Quaternion.Inverse(shot.Rotation);
        var origin = Vector3.Transform(slot.Translation - shot.Position, toCamera);
        var halfHeight = MathF.Tan(shot.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * shot.Screen.X / shot.Screen.Y;
        // Each edge as the least and greatest slope x/z or y/z a point may have to land on the free side of it.
        var (left, right) = (Slope(shot.FreeMin.X, shot.Screen.X, halfWidth), Slope(shot.FreeMax.X, shot.Screen.X, halfWidth));
        var (bottom, top) = (Slope(shot.FreeMin.Y, shot.Screen.Y, halfHeight), Slope(shot.FreeMax.Y, shot.Screen.Y, halfHeight));
        var largest = float.PositiveInfinity;
        foreach (var vertex in vertices)
        {
            var u = Vector3.Transform(Vector3.TransformNormal(vertex, slot), toCamera);
            largest = MathF.Min(largest, Within(origin.X, u.X, origin.Z, u.Z, right));
            largest = MathF.Min(largest, Within(-origin.X, -u.X, origin.Z, u.Z, -left));
            largest = MathF.Min(largest, Within(origin.Y, u.Y, origin.Z, u.Z, top));
            largest = MathF.Min(largest, Within(-origin.Y, -u.Y, origin.Z, u.Z, -bottom));
            if (u.Z < 0f) largest = MathF.Min(largest, (origin.Z - Near) / -u.Z);
        }
        return MathF.Max(largest, 0f);
    }

    private static float Slope(float pixel, float size, float half) => (pixel / size * 2f - 1f) * half;

    /// <summary>Largest s with (a + s·da) ≤ limit·(z + s·dz): the point stays on the free side of one edge.</summary>
    private static float Within(float a, float da, float z, float dz, float limit)
    {
        var room = limit * z - a;
        if (room <= 0f) return 0f;
        var growth = da - limit * dz;
        return growth > 0f ? room / growth : float.PositiveInfinity;
    }
}
