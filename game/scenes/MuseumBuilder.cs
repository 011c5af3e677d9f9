namespace Fossa.Game;

/// <summary>The museum hall beside the site: floor, walls, the display plinth with its hidden spotlight, and the coin spawner.</summary>
public static class MuseumBuilder
{
    public static readonly Vector3 HallCenter = new(16f, 0f, 2f);
    public static readonly Vector3 DisplayPoint = HallCenter + new Vector3(0f, 0.6f, 2.5f);
    public const float DisplayScale = 1.4f;

    private static readonly Color ExhibitWall = new(0.27f, 0.34f, 0.4f);

    /// <summary>Builds the hall and returns the skeleton's display position.</summary>
    public static Transform Build(GameEngine engine, Palette palette)
    {
        var hall = Parts.Pivot(engine, "Museum", null, HallCenter).Transform;
        var marble = palette.Lit(Palette.Marble, "Marble");
        var wall = palette.Lit(Palette.Wall, "Museum wall");
        // Pale bone on the pale wall lost its thin parts (wings, flippers, the pelvis): the wall behind the plinth is dark.
        var backWall = palette.Lit(ExhibitWall, "Museum back wall");
        var trim = palette.Lit(new Color(0.55f, 0.2f, 0.2f), "Carpet");
        Parts.Drawn(engine, "Floor", hall, PrimitiveMeshes.Box(1f), marble, new(0f, 0.02f, 0f), localScale: new Vector3(12f, 0.04f, 10f));
        Parts.Drawn(engine, "Carpet", hall, PrimitiveMeshes.Box(1f), trim, new(0f, 0.05f, -2f), localScale: new Vector3(2.5f, 0.02f, 6f));
        // Tall enough that the museum view never looks over it to the site behind.
        Parts.Drawn(engine, "BackWall", hall, PrimitiveMeshes.Box(1f), backWall, new(0f, 4.5f, 5f), localScale: new Vector3(12f, 9f, 0.3f));
        Parts.Drawn(engine, "WallL", hall, PrimitiveMeshes.Box(1f), wall, new(-6f, 1f, 0f), localScale: new Vector3(0.3f, 2f, 10f));
        Parts.Drawn(engine, "WallR", hall, PrimitiveMeshes.Box(1f), wall, new(6f, 1f, 0f), localScale: new Vector3(0.3f, 2f, 10f));
        foreach (var x in (ReadOnlySpan<float>)[-4.5f, 4.5f])
        {
            Parts.Drawn(engine, "Column", hall, PrimitiveMeshes.Cylinder(0.35f, 4f, 16), marble, new(x, 2f, 4.3f));
            Parts.Drawn(engine, "Exhibit", hall, PrimitiveMeshes.Box(1f), palette.Lit(new Color(0.35f, 0.55f, 0.7f), "Exhibit case"),
                new(x, 0.6f, 1f), localScale: new Vector3(1.2f, 1.2f, 1.2f));
        }
        var plinth = DisplayPoint - HallCenter;
        Parts.Drawn(engine, "Plinth", hall, PrimitiveMeshes.Cylinder(1.8f, 0.6f, 32), marble, plinth - new Vector3(0f, 0.3f, 0f));

        // Turned and enlarged so that the finished skeleton stands in profile and fills the view.
        var display = Parts.Pivot(engine, "posMusuemSkeleton", null, DisplayPoint, new Vector3(0f, 90f, 0f)).Transform;
        display.LocalScale = new Vector3(DisplayScale);
        var glow = Parts.Pivot(engine, "Spotlight", display, Vector3.Zero);
        Parts.Drawn(engine, "Ring", glow.Transform, PrimitiveMeshes.Cylinder(1.9f, 0.02f, 32),
            new Material("Spotlight", ShaderKind.Transparent, new Color(1f, 0.95f, 0.6f, 0.45f)), new(0f, 0.02f, 0f));
        Parts.Drawn(engine, "Cone", glow.Transform, PrimitiveMeshes.Cylinder(1.2f, 5f, 24),
            new Material("Light cone", ShaderKind.Transparent, new Color(1f, 0.97f, 0.75f, 0.12f)), new(0f, 2.5f, 0f));
        glow.SetActive(false);
        return display;
    }

    public static CoinsManager BuildCoins(GameEngine engine, Transform collectPos)
    {
        var coins = engine.CreateObject("CoinsManager").AddComponent<CoinsManager>();
        coins.coinsCollectPos = collectPos;
        coins.force = 9f;
        return coins;
    }
}
