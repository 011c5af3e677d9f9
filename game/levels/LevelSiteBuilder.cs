/*
 * Builds a level's whole object tree under one root, from a description that LevelCatalog has
 * already checked. Build first applies the level's colours to the palette and, if given, the
 * world, then adds soil bed, ground pieces, bones, stand and scenery in turn. Everything is placed
 * around the level's centre; the grid starts at Corner, with columns along X and rows along Z.
 * Each bone is made twice, once in the ground and once as a placeholder on the stand, and the
 * shared name ties the two together.
 */
namespace Fossa.Game;

/// <summary>Builds one level site from its description: the soil bed, the diggable pieces, the bones and the stand.</summary>
public static class LevelSiteBuilder
{
    /// <summary>The stand's child that carries its look; every other direct child is a pair.</summary>
    public const string StandBaseName = "StandBase";

    /// <summary>Height of the stand's platform top: the finished skeleton stands on it.</summary>
    public const float PlatformTop = 0.25f;

    /// <summary>
    /// Builds nothing yet: the prefab gets a function that holds on to these arguments, so a later
    /// change to the level object shows in whatever that function builds afterwards.
    /// </summary>
    public static Prefab PrefabOf(LevelDescription level, Palette palette, WorldLook world, StationView station) =>
        new(level.Id, engine => Build(engine, level, palette, station, world));

    /// <summary>Builds the site; the world, when given, takes on the level's look.</summary>
    public static GameObject Build(GameEngine engine, LevelDescription level, Palette palette, StationView station, WorldLook? world = null)
    {
        // This recolours materials that belong to the palette, so anything else drawn with them
        // changes as well.
        PropBuilder.ApplyLook(palette, level.Look);
        var root = engine.CreateObject("Level " + level.Id);
        var g = level.Ground;
        var span = new Vector2(g.Columns * g.CellSize, g.Rows * g.CellSize);
        // The extra one is added to the whole span, half a unit on each side: 8 × 8 cells of size
        // 1 are passed as 9 × 9.
        world?.Apply(engine, level.Look, level.CenterPoint, span + Vector2.One);
        BuildSoilBed(engine, root.Transform, level, palette);
        BuildPieces(engine, root.Transform, level, palette);
        foreach (var bone in level.Bones) BuildBone(engine, root.Transform, level.CenterPoint, bone, palette, station);
        BuildStand(engine, root.Transform, level, palette, station);
        var props = new PropBuilder(engine, palette);
        var scenery = Parts.Pivot(engine, "Scenery", root.Transform, Vector3.Zero).Transform;
        foreach (var prop in level.Props) props.Build(scenery, level.CenterPoint + Vectors.From(prop.Position, "prop position"), prop);
        scenery.GameObject.AddComponent<SceneryFade>();
        return root;
    }

    /// <summary>The floor of the pit under the pieces: one slab for each run of site cells along a row.</summary>
    private static void BuildSoilBed(GameEngine engine, Transform root, LevelDescription level, Palette palette)
    {
        var g = level.Ground;
        // The bed is the first soil colour at 70 percent; alpha is set back to 1 after the
        // multiplication.
        var bed = palette.Lit((Vectors.ColorFrom(g.Colors[0], "ground.colors") * 0.7f) with { A = 1f }, "Soil bed");
        var mesh = PrimitiveMeshes.Box(1f);
        var corner = Corner(level);
        for (var row = 0; row < g.Rows; row++)
        {
            // The loop has no step of its own: either the outside branch or the inner while moves
            // the column on, and one of them must, or the loop would not end.
            for (var column = 0; column < g.Columns;)
            {
                if (g.CellAt(column, row) == GroundGrid.Cell.Outside)
                {
                    column++;
                    continue;
                }
                // Open cells belong to a run, so the bed shows through them. A row "#o.#" gives
                // two slabs: columns 0 to 1 and column 3.
                var start = column;
                while (column < g.Columns && g.CellAt(column, row) != GroundGrid.Cell.Outside) column++;
                var width = (column - start) * g.CellSize;
                // With cells of size 1, a run over columns 2 to 4 has width 3 and its centre 3.5
                // from the corner. The slab is 0.2 larger than the run in both directions, so it
                // reaches 0.1 past each side and overlaps the slabs of neighbouring rows. It lies
                // from height 0 to 0.02.
                Parts.Drawn(engine, "SoilBed", root, mesh, bed, corner + new Vector3(start * g.CellSize + width * 0.5f, 0.01f, (row + 0.5f) * g.CellSize),
                    localScale: new Vector3(width + 0.2f, 0.02f, g.CellSize + 0.2f));
            }
        }
    }

    /// <summary>
    /// The corner with the smallest X and Z, where column 0 and row 0 begin: 8 × 8 cells of size 1
    /// put it 4 units back from the centre on both axes. GroundGrid.CellUnder assumes the same
    /// centring, so the two must change together.
    /// </summary>
    private static Vector3 Corner(LevelDescription level) =>
        level.CenterPoint - new Vector3(level.Ground.Columns * level.Ground.CellSize, 0f, level.Ground.Rows * level.Ground.CellSize) * 0.5f;

    private static void BuildPieces(GameEngine engine, Transform root, LevelDescription level, Palette palette)
    {
        var g = level.Ground;
        var corner = Corner(level);
        var chunk = g.CellSize / g.Chunks;
        // The 0.96 leaves a thin gap between neighbours: a cell of 1 in 2 chunks gives a pitch of
        // 0.5 and boxes 0.48 wide. The height stays the full thickness, as a piece is split along
        // X and Z only.
        var chunkMesh = PrimitiveMeshes.Box(new Vector3(chunk * 0.96f, g.Thickness, chunk * 0.96f));
        var materials = g.Colors.Select((c, i) => palette.Lit(Vectors.ColorFrom(c, "ground.colors"), "Soil " + i)).ToArray();
        var pieces = Parts.Pivot(engine, "Ground", root, Vector3.Zero).Transform;
        for (var row = 0; row < g.Rows; row++)
        {
            for (var column = 0; column < g.Columns; column++)
            {
                // Open and outside cells alike get no piece; they differ only in the soil bed.
                if (g.CellAt(column, row) != GroundGrid.Cell.Piece) continue;
                // Raised by half the thickness, the piece has its underside at the centre's height
                // and its top one thickness above.
                var piece = Parts.Pivot(engine, $"Piece {column},{row}", pieces,
                    corner + new Vector3((column + 0.5f) * g.CellSize, g.Thickness * 0.5f, (row + 0.5f) * g.CellSize));
                piece.Tag = Tags.Dig;
                piece.AddComponent<BoxCollider>().Size = new Vector3(g.CellSize, g.Thickness, g.CellSize);
                piece.AddComponent<DigGroundPart>();
                // Two colours make a chequerboard; three or more run in diagonal stripes, since
                // cells with the same row plus column share a colour.
                var material = materials[(row + column) % materials.Length];
                for (var i = 0; i < g.Chunks; i++)
                {
                    for (var j = 0; j < g.Chunks; j++)
                    {
                        // Measured from the middle of the piece: a cell of 1 in 2 chunks puts the
                        // chunk centres at −0.25 and 0.25.
                        var offset = new Vector3((i + 0.5f) * chunk - g.CellSize * 0.5f, 0f, (j + 0.5f) * chunk - g.CellSize * 0.5f);
                        var renderer = Parts.Drawn(engine, "Chunk", piece.Transform, chunkMesh, material, offset);
                        // Thousands of chunks would make the shadow map dearer than the scene; their faces shade each other already.
                        renderer.CastShadows = false;
                        var body = renderer.GameObject.AddComponent<Rigidbody>();
                        // Kinematic and without gravity, the chunk holds its place in the ground
                        // instead of falling as soon as the site exists.
                        body.IsKinematic = true;
                        body.UseGravity = false;
                        body.Mass = 0.2f;
                        renderer.GameObject.AddComponent<BoxCollider>().Size = new Vector3(chunk * 0.96f, g.Thickness, chunk * 0.96f);
                    }
                }
            }
        }
    }

    private static void BuildBone(GameEngine engine, Transform root, Vector3 center, BoneDescription description, Palette palette, StationView station)
    {
        var shape = BoneShapes.Of(description.Shape, station);
        var mesh = shape.Unwrapped;
        var renderer = Parts.Drawn(engine, description.Name, root, mesh, palette.BoneDirty,
            center + Vectors.From(description.Position, "position"), Vectors.From(description.Rotation, "rotation"), new Vector3(description.Scale));
        var bone = renderer.GameObject;
        bone.Tag = Tags.Bone;
        var collider = bone.AddComponent<MeshCollider>();
        // Convex first: the mesh then builds its hull once, not its exact triangles first.
        collider.Convex = true;
        collider.SharedMesh = mesh;
        // The table turns it exact in play.
        collider.PrepareExactTriangles();
        Parts.Pivot(engine, "Dust", bone.Transform, Vector3.Zero).SetActive(false);
        BoneDirtBuilder.Dress(engine, bone.AddComponent<BoneTextureSc>(), shape, description.Name);
        var sc = bone.AddComponent<BoneSc>();
        sc.collectingState = LevelCatalog.CollectingStateOf(description);
        sc.iconPicture = Pictures.Bone(description.Icon, Palette.BoneIvory);
    }

    private static void BuildStand(GameEngine engine, Transform root, LevelDescription level, Palette palette, StationView station)
    {
        var stand = Parts.Pivot(engine, "SkeletonStand", root, level.CenterPoint + Vectors.From(level.Stand.Position, "stand position"),
            new Vector3(0f, level.Stand.Yaw, 0f));
        stand.Tag = Tags.Skeleton;
        var size = Vectors.From(level.Stand.TriggerSize, "stand triggerSize");
        var volume = stand.AddComponent<BoxCollider>();
        volume.Size = size;
        // The volume stands on the stand's origin: with the default height of 2 its centre is at 1
        // and it reaches from 0 to 2.
        volume.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        volume.IsTrigger = true;
        stand.AddComponent<SkeletonSc>();
        foreach (var bone in level.Bones)
        {
            var pair = bone.Pair;
            // The placeholder must be a direct child of the stand and carry the bone's exact name,
            // because that is how a pair is recognised.
            Parts.Drawn(engine, bone.Name, stand.Transform, BoneShapes.Of(bone.Shape, station).Modelled, palette.Placeholder,
                Vectors.From(pair.Position, "pair position"), Vectors.From(pair.Rotation, "pair rotation"), new Vector3(bone.Scale));
        }
        // Platform and post sit one level down under this name so that they are not taken for
        // pairs; LevelCatalog refuses a bone of the same name for that reason.
        var look = Parts.Pivot(engine, StandBaseName, stand.Transform, Vector3.Zero).Transform;
        var wood = palette.Lit(Palette.Wood, "Stand wood");
        var metal = palette.Lit(Palette.Steel, "Stand metal");
        Parts.Drawn(engine, "Platform", look, PrimitiveMeshes.Cylinder(1.3f, PlatformTop, 24), wood, new(0f, PlatformTop * 0.5f, 0f));
        var post = level.Stand.PostTop;
        // The post only fills the part above the platform: a top of 1.05 gives a length of 0.8
        // centred at 0.65. The default of 0, or any top within the platform, gives none.
        if (post > PlatformTop)
            Parts.Drawn(engine, "Post", look, PrimitiveMeshes.Cylinder(0.05f, post - PlatformTop, 8), metal, new(0f, (post + PlatformTop) * 0.5f, 0f));
    }
}
