namespace Fossa.Game;

/// <summary>The ground everything stands on, the sun, and a few trees and rocks around the site; each level's look colours them.</summary>
public static class WorldBuilder
{
    private static readonly Vector3 GroundCenter = new(4f, -1f, 0f);
    private static readonly Vector2 GroundSize = new(70f, 60f);

    public static void Build(GameEngine engine, Palette palette)
    {
        var sun = Parts.Pivot(engine, "Sun", null, new(0f, 20f, 0f), new Vector3(52f, -35f, 0f)).AddComponent<Light>();
        var grass = palette.Lit(Palette.Grass, "Grass");
        var ground = Parts.Drawn(engine, "Ground", null, PrimitiveMeshes.Box(1f), grass, GroundCenter, localScale: new Vector3(GroundSize.X, 2f, GroundSize.Y));
        palette.World = new WorldLook(grass, sun, GroundCenter with { Y = 0f }, GroundSize);
        // Nothing lies under the ground for it to shade, and it would fill the whole shadow map.
        ground.CastShadows = false;
        ground.GameObject.AddComponent<BoxCollider>();

        var trunk = palette.Lit(Palette.Wood, "Trunk");
        var leaves = palette.Lit(new Color(0.3f, 0.6f, 0.28f), "Leaves");
        var rock = palette.Lit(new Color(0.6f, 0.6f, 0.62f), "Rock");
        // One mesh per kind of prop, scaled per prop, so that all trees and all rocks draw in one call each.
        var trunkMesh = PrimitiveMeshes.Cylinder(0.18f, 1.6f, 10);
        var crownMesh = PrimitiveMeshes.Sphere(0.9f, 14, 10);
        var rockMesh = PrimitiveMeshes.Sphere(1f, 10, 8);
        foreach (var (x, z, size) in (ReadOnlySpan<(float, float, float)>)[(-14f, -9f, 1.2f), (-13f, 3f, 1f), (6f, -13f, 1.3f), (-2f, 6f, 0.9f), (9f, 8f, 1.1f), (-8f, -14f, 1f)])
        {
            var tree = Parts.Pivot(engine, "Tree", null, new(x, 0f, z)).Transform;
            Parts.Drawn(engine, "Trunk", tree, trunkMesh, trunk, new(0f, 0.8f * size, 0f), localScale: new Vector3(size));
            Parts.Drawn(engine, "Crown", tree, crownMesh, leaves, new(0f, 2f * size, 0f), localScale: new Vector3(size));
        }
        foreach (var (x, z, size) in (ReadOnlySpan<(float, float, float)>)[(-11.5f, -6f, 0.5f), (1.5f, 3.5f, 0.4f), (4f, -10f, 0.6f), (-12f, 0f, 0.35f)])
            Parts.Drawn(engine, "Rock", null, rockMesh, rock, new(x, size * 0.4f, z), localScale: new Vector3(1.3f, 0.8f, 1f) * size);
    }
}
