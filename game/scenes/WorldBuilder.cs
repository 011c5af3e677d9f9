namespace Fossa.Game;

/// <summary>The ground everything stands on and the sun; each level's look colours them, and each site brings its own props.</summary>
public static class WorldBuilder
{
    private static readonly Vector3 GroundCenter = new(4f, -1f, 0f);
    private static readonly Vector2 GroundSize = new(70f, 60f);

    /// <summary>Builds the ground and the sun, and returns what of them each level's look recolours.</summary>
    public static WorldLook Build(GameEngine engine, Palette palette)
    {
        var sun = Parts.Pivot(engine, "Sun", null, new(0f, 20f, 0f), new Vector3(52f, -35f, 0f)).AddComponent<Light>();
        var grass = palette.Lit(Palette.Grass, "Grass");
        var ground = Parts.Drawn(engine, "Ground", null, PrimitiveMeshes.Box(1f), grass, GroundCenter, localScale: new Vector3(GroundSize.X, 2f, GroundSize.Y));
        var world = new WorldLook(grass, sun, GroundCenter with { Y = 0f }, GroundSize);
        // Nothing lies under the ground for it to shade, and it would fill the whole shadow map.
        ground.CastShadows = false;
        ground.GameObject.AddComponent<BoxCollider>();
        return world;
    }
}
