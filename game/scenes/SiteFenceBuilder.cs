namespace Fossa.Game;

/// <summary>
/// The fence that closes the site: one drawn mesh of posts and rails, and a thick wall collider along each side,
/// so that no walk or push carries the digger off the ground.
/// </summary>
public static class SiteFenceBuilder
{
    /// <summary>The fenced ground: the level sites, the station, the upgrade pad and the stand lie inside, with room to run from the start.</summary>
    public static readonly Vector2 Min = new(-15.5f, -18.5f);
    public static readonly Vector2 Max = new(8.2f, 4.6f);

    private const float PostSpacing = 1.5f;
    private const float PostHeight = 0.8f;
    private const float WallHeight = 4f;
    private const float WallThickness = 2f;

    public static void Build(GameEngine engine, Palette palette)
    {
        var fence = Parts.Drawn(engine, "SiteFence", null, FenceMesh(), palette.Lit(Palette.Wood, "Fence"), Vector3.Zero);
        var size = Max - Min;
        var middle = (Min + Max) * 0.5f;
        foreach (var (center, extent) in (ReadOnlySpan<(Vector2, Vector2)>)[
            (new(middle.X, Min.Y - WallThickness * 0.5f), new(size.X + 2f * WallThickness, WallThickness)),
            (new(middle.X, Max.Y + WallThickness * 0.5f), new(size.X + 2f * WallThickness, WallThickness)),
            (new(Min.X - WallThickness * 0.5f, middle.Y), new(WallThickness, size.Y)),
            (new(Max.X + WallThickness * 0.5f, middle.Y), new(WallThickness, size.Y))])
        {
            var wall = Parts.Pivot(engine, "FenceWall", fence.Transform, new(center.X, WallHeight * 0.5f, center.Y));
            wall.AddComponent<BoxCollider>().Size = new Vector3(extent.X, WallHeight, extent.Y);
        }
    }

    private static Mesh FenceMesh()
    {
        var post = PrimitiveMeshes.Box(1f);
        var parts = new List<(Mesh, Matrix4x4)>();
        Vector2[] corners = [Min, new(Max.X, Min.Y), Max, new(Min.X, Max.Y)];
        for (var side = 0; side < corners.Length; side++)
        {
            var (from, to) = (corners[side], corners[(side + 1) % corners.Length]);
            var length = Vector2.Distance(from, to);
            var posts = (int)MathF.Ceiling(length / PostSpacing);
            for (var i = 0; i < posts; i++)
            {
                var at = Vector2.Lerp(from, to, i / (float)posts);
                parts.Add((post, MeshCombiner.Place(new(at.X, PostHeight * 0.5f, at.Y), new Vector3(0.14f, PostHeight, 0.14f))));
            }
            var middle = (from + to) * 0.5f;
            var yaw = MathF.Atan2(to.X - from.X, to.Y - from.Y) * 180f / MathF.PI;
            foreach (var height in (ReadOnlySpan<float>)[0.35f, 0.65f])
                parts.Add((post, MeshCombiner.Place(new(middle.X, height, middle.Y), new Vector3(0f, yaw, 0f), new Vector3(0.06f, 0.09f, length))));
        }
        return MeshCombiner.Combine("Site fence", [.. parts]);
    }
}
