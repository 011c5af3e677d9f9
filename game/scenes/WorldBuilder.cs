namespace Fossa.Game;

/// <summary>The ground everything stands on and the sun; each level's look colours them, and each site brings its own props.</summary>
public static class WorldBuilder
{
    private static readonly Vector3 GroundCenter = new(4f, -1f, 0f);
    private static readonly Vector2 GroundSize = new(70f, 60f);

    // The ground is drawn this many times wider than it is solid, so that a wide window at the fence never looks past
    // its edge; only its mesh is wider, so its collider and pose, and with them play, are unchanged.
    private const float DrawnOverSolid = 2f;

    /// <summary>Builds the ground and the sun, and returns what of them each level's look recolours.</summary>
    public static WorldLook Build(GameEngine engine, Palette palette)
    {
        var sun = Parts.Pivot(engine, "Sun", null, new(0f, 20f, 0f), new Vector3(52f, -35f, 0f)).AddComponent<Light>();
        var grass = palette.Lit(Palette.Grass, "Grass");
        var mesh = PrimitiveMeshes.Box(new Vector3(DrawnOverSolid, 1f, DrawnOverSolid));
        var ground = Parts.Drawn(engine, "Ground", null, mesh, grass, GroundCenter, localScale: new Vector3(GroundSize.X, 2f, GroundSize.Y));
        var world = new WorldLook(grass, sun, GroundCenter with { Y = 0f }, GroundSize * DrawnOverSolid, MathF.Max(GroundSize.X, GroundSize.Y) * 0.5f);
        // Nothing lies under the ground for it to shade, and it would fill the whole shadow map.
        ground.CastShadows = false;
        ground.GameObject.AddComponent<BoxCollider>();
        return world;
    }
}
