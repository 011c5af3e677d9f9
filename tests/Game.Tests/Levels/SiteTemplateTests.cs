/*
 * Checks the level files that ship with the game as content, not the code that reads them. The
 * theories run once per template id and load the level again from that id. One builds the site and
 * measures its skeleton in the stand's own frame, another uses only the ground grid to check where
 * things lie. The last starts ten worlds, one per level number, and compares the names of the
 * sites they build.
 */
namespace Fossa.Game.Tests.Levels;

/// <summary>The shipped site templates: each builds, its skeleton stands on its stand, and the first levels vary.</summary>
public sealed class SiteTemplateTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>Places on the ground a site must leave free: the digger's start, the station's table and pad, the upgrade pad.</summary>
    private static readonly (string Name, Vector3 At, float Radius)[] KeepClear =
    [
        ("the digger's start", PlayerController.StartPosition, 1f),
        ("the station", StationBuilder.StationPoint, 1.5f),
        ("the clean pad", StationBuilder.StationPoint + new Vector3(0f, 0f, -1.7f), 1f),
        ("the upgrade pad", StationBuilder.UpgradePoint, 1f),
    ];

    /// <summary>
    /// Only the ids travel as test data, so each case is named after its template and Template
    /// looks the level up again.
    /// </summary>
    public static TheoryData<string> Templates => [.. LevelCatalog.LoadAll(Folder, new Log()).Select(l => l.Id)];

    private static LevelDescription Template(string id) => LevelCatalog.LoadAll(Folder, new Log()).Single(l => l.Id == id);

    [Fact]
    public void Six_templates_hold_at_least_four_animals_each_in_its_own_colours()
    {
        var templates = LevelCatalog.LoadAll(Folder, new Log());

        Assert.True(templates.Count >= 6, $"{templates.Count} templates");
        Assert.True(templates.Select(SkullOf).Distinct().Count() >= 4, "fewer than four animals");
        // Arrays compare by reference, so the grass, sky and first ground colour are joined into
        // one text. Two templates count as alike only if all three agree.
        Assert.Equal(templates.Count, templates.Select(t => string.Join(",", t.Look.Grass.Concat(t.Look.Sky).Concat(t.Ground.Colors[0]))).Distinct().Count());
        Assert.Equal(templates.Count, templates.Select(t => string.Join("|", t.Ground.Layout)).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_template_builds_its_site_and_every_bone_has_its_place_on_a_skeleton_standing_on_the_stand(string id)
    {
        var level = Template(id);
        using var world = new GameWorld(start: false);
        var engine = world.Engine;
        var site = engine.Build(() => LevelSiteBuilder.Build(engine, level, new Palette(), StationBuilder.View));

        var bones = site.GetComponentsInChildren<BoneSc>().ToList();
        // Both name lists are sorted first, so build order does not matter but a missing, extra or
        // renamed bone does.
        Assert.Equal(level.Bones.Select(b => b.Name).Order(), bones.Select(b => b.Name).Order());
        var stand = site.GetComponentInChildren<SkeletonSc>()!.Transform;
        var lowest = float.MaxValue;
        var onPost = false;
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var bone in bones)
        {
            var pair = Assert.Single(stand.Children, c => c.Name == bone.Name);
            var mesh = pair.GetComponent<MeshFilter>()!.Mesh!;
            // Equal vertex counts are a cheap sign that the bone in the ground and its place on
            // the skeleton use the same shape.
            Assert.Equal(bone.GetComponent<MeshFilter>()!.Mesh!.VertexCount, mesh.VertexCount);
            foreach (var v in mesh.Vertices)
            {
                // Taking off the stand's position and then its rotation puts the vertex in the
                // stand's frame, so the post and profile checks hold whichever way the stand is
                // turned.
                var local = Vector3.Transform(pair.TransformPoint(v) - stand.Position, Quaternion.Inverse(stand.Rotation));
                (min, max) = (Vector3.Min(min, local), Vector3.Max(max, local));
                lowest = MathF.Min(lowest, local.Y);
                // One vertex close to the post's top is enough: within 0.2 on x and z, and for a
                // top at 1 with a height between 0.8 and 1.05.
                onPost |= MathF.Abs(local.X) < 0.2f && MathF.Abs(local.Z) < 0.2f && local.Y > level.Stand.PostTop - 0.2f && local.Y < level.Stand.PostTop + 0.05f;
            }
        }
        // Standing on the platform, or resting on the post's top; never sunk into the platform.
        Assert.True(lowest >= LevelSiteBuilder.PlatformTop - 0.05f, $"the skeleton sinks to {lowest:F2} into the platform");
        // Up to 0.15 above the platform counts as standing. Anything higher needs a vertex at the
        // post's top.
        Assert.True(lowest <= LevelSiteBuilder.PlatformTop + 0.15f || onPost, $"the skeleton floats: its lowest point is {lowest:F2} and it misses the post");
        // Head to tail along the stand, so that the museum shows the animal in profile.
        Assert.True(max.Z - min.Z > 2f * (max.X - min.X), $"the skeleton is {max - min} across");
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_template_buries_its_bones_in_the_site_and_keeps_off_the_station_the_pads_and_the_start(string id)
    {
        var level = Template(id);
        var g = level.Ground;

        foreach (var bone in level.Bones)
        {
            // Bone positions are relative to the site's centre, as the grid is, so they go in
            // unchanged. The places to keep clear are world points and have the centre subtracted
            // first.
            var (column, row) = g.CellUnder(At(bone.Position));
            Assert.True(g.CellAt(column, row) == GroundGrid.Cell.Piece, $"{bone.Name} lies at cell {column},{row}, which is no piece");
        }
        foreach (var (name, at, radius) in KeepClear)
        {
            // Stepping by the radius visits -radius, 0 and +radius, so nine points are tested
            // around each place. A radius of zero would never end the loop.
            for (var dx = -radius; dx <= radius; dx += radius)
            {
                for (var dz = -radius; dz <= radius; dz += radius)
                {
                    var (column, row) = g.CellUnder(at + new Vector3(dx, 0f, dz) - level.CenterPoint);
                    Assert.True(g.CellAt(column, row) == GroundGrid.Cell.Outside, $"the site covers {name}");
                }
            }
        }
        var (standColumn, standRow) = g.CellUnder(At(level.Stand.Position));
        Assert.Equal(GroundGrid.Cell.Outside, g.CellAt(standColumn, standRow));
        var stand = level.CenterPoint + At(level.Stand.Position);
        // The stand's centre must be further off than the place's radius plus 1.3, so 2.3 for a
        // radius of 1.
        Assert.All(KeepClear, k => Assert.True(Vector3.Distance(k.At, stand) > k.Radius + 1.3f, $"the stand stands on {k.Name}"));
    }

    [Fact]
    public void The_first_ten_levels_never_build_the_same_site_twice_in_a_row()
    {
        var built = new List<string>();
        for (var level = 1; level <= 10; level++)
        {
            using var world = new GameWorld(prefs =>
            {
                prefs.SetInt("FirstTime", 1);
                prefs.SetInt("Level", level);
                // A won level leaves prevLevel at -1 as well, so each world starts as if the level
                // before had just been completed.
                prefs.SetInt("prevLevel", -1);
            });
            built.Add(Assert.Single(world.Engine.Objects, o => o.Transform.Parent is null && o.Name.StartsWith("Level ", StringComparison.Ordinal)).Name);
        }

        // Ten names paired with their successors give nine neighbouring pairs, and each pair must
        // differ.
        Assert.All(built.Zip(built.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        // Ten levels must also be enough to show each template at least once.
        Assert.Equal(Templates.Count, built.Distinct().Count());
    }

    /// <summary>
    /// The ending "kull" matches both "skull" and a longer name ending in "Skull", since the
    /// comparison is case-sensitive. Single also demands exactly one skull per level.
    /// </summary>
    private static string SkullOf(LevelDescription level) => level.Bones.Single(b => b.Shape.EndsWith("kull", StringComparison.Ordinal)).Shape;

    private static Vector3 At(float[] position) => new(position[0], position[1], position[2]);
}
