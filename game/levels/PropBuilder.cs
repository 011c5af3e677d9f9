/*
 * Assembles scenery props from a few simple meshes. LevelCatalog calls Require while loading, so
 * an unknown kind is refused before any site is built. The site builder then calls ApplyLook to
 * colour the shared materials and Build once for each prop. Build makes a root that carries the
 * prop's place, turn and size, and adds the shapes through Part, which keeps each mesh for reuse.
 */
namespace Fossa.Game;

/// <summary>The scenery a site stands among: trees, pines, bushes, rocks, cacti, palms and crates, in the site's colours.</summary>
public sealed class PropBuilder
{
    /// <summary>
    /// Keep this list in step with the cases in Build: a kind listed here without a case would give
    /// an empty object, and a case missing here could not be loaded.
    /// </summary>
    private static readonly string[] Kinds = ["tree", "pine", "bush", "rock", "cactus", "palm", "crate"];

    private readonly GameEngine _engine;
    private readonly Palette _palette;
    /// <summary>
    /// Meshes by the key given to Part. The cache lives as long as the builder, and each site gets
    /// its own builder, so props share meshes within one site.
    /// </summary>
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);

    public PropBuilder(GameEngine engine, Palette palette)
    {
        _engine = engine;
        _palette = palette;
    }

    /// <summary>Colours the materials all props of the palette share in the level's look.</summary>
    public static void ApplyLook(Palette palette, LevelLook look)
    {
        palette.Leaves.Color = Vectors.ColorFrom(look.Leaves, "look.leaves");
        palette.Trunk.Color = Vectors.ColorFrom(look.Trunk, "look.trunk");
        palette.Rock.Color = Vectors.ColorFrom(look.Rock, "look.rock");
    }

    /// <summary>
    /// The comparison is case-sensitive, so "Tree" is refused; the FormatException makes
    /// LevelCatalog leave the level out.
    /// </summary>
    public static void Require(string kind)
    {
        if (!Kinds.Contains(kind)) throw new FormatException($"prop kind \"{kind}\" is not one of {string.Join(", ", Kinds)}.");
    }

    public void Build(Transform parent, Vector3 at, PropDescription prop)
    {
        var root = Parts.Pivot(_engine, prop.Kind, parent, at, new Vector3(0f, prop.Yaw, 0f)).Transform;
        // Scaling the root scales the offsets of its parts too: at scale 2 a tree's lower crown
        // sits at height 4 instead of 2.
        root.LocalScale = new Vector3(prop.Scale);
        switch (prop.Kind)
        {
            case "tree":
                Part(root, "Trunk", "trunk", () => PrimitiveMeshes.Cylinder(0.18f, 1.6f, 10), _palette.Trunk, new(0f, 0.8f, 0f));
                Part(root, "Crown", "crown", () => PrimitiveMeshes.Sphere(0.9f, 14, 10), _palette.Leaves, new(0f, 2f, 0f));
                Part(root, "Crown", "crown", () => PrimitiveMeshes.Sphere(0.9f, 14, 10), _palette.Leaves, new(0.35f, 2.5f, 0.1f), new Vector3(0.6f));
                break;
            case "pine":
                Part(root, "Trunk", "trunk", () => PrimitiveMeshes.Cylinder(0.18f, 1.6f, 10), _palette.Trunk, new(0f, 0.6f, 0f));
                // The cones start at heights 1, 1.75 and 2.5 with scales 1, 0.78 and 0.56. Each is
                // 1.1 high before scaling, so it reaches into the next one and leaves no gap.
                for (var i = 0; i < 3; i++)
                    Part(root, "Needles", "cone", Cone, _palette.Leaves, new(0f, 1f + 0.75f * i, 0f), new Vector3(1f - 0.22f * i));
                break;
            case "bush":
                // Each ball's centre is at 0.7 of its radius, so it sinks a little into the
                // ground: size 0.55 sits at 0.385 and reaches 0.165 below.
                foreach (var (x, z, size) in (ReadOnlySpan<(float, float, float)>)[(0f, 0f, 0.55f), (0.45f, 0.1f, 0.4f), (-0.4f, 0.15f, 0.38f)])
                    Part(root, "Leaves", "ball", () => PrimitiveMeshes.Sphere(1f, 12, 8), _palette.Leaves, new(x, size * 0.7f, z), new Vector3(size));
                break;
            case "rock":
                Part(root, "Rock", "ball", () => PrimitiveMeshes.Sphere(1f, 12, 8), _palette.Rock, new(0f, 0.25f, 0f), new Vector3(0.65f, 0.45f, 0.5f));
                Part(root, "Rock", "ball", () => PrimitiveMeshes.Sphere(1f, 12, 8), _palette.Rock, new(0.55f, 0.12f, 0.2f), new Vector3(0.3f, 0.22f, 0.28f));
                break;
            case "cactus":
                Part(root, "Stem", "stem", () => PrimitiveMeshes.Capsule(0.22f, 2f, 12, 4), _palette.Leaves, new(0f, 1f, 0f));
                Part(root, "Arm", "arm", () => PrimitiveMeshes.Capsule(0.15f, 0.8f, 10, 3), _palette.Leaves, new(0.38f, 1.3f, 0f));
                Part(root, "Arm", "arm", () => PrimitiveMeshes.Capsule(0.15f, 0.8f, 10, 3), _palette.Leaves, new(-0.36f, 0.95f, 0f), new Vector3(0.8f));
                // Shortened to a quarter and turned 90° about Z, this capsule lies along X and
                // joins the stem to the arm on that side.
                Part(root, "Arm", "arm", () => PrimitiveMeshes.Capsule(0.15f, 0.8f, 10, 3), _palette.Leaves, new(0.22f, 1.0f, 0f), new Vector3(1f, 0.25f, 1f), new Vector3(0f, 0f, 90f));
                break;
            case "palm":
                Part(root, "Trunk", "palm trunk", PalmTrunk, _palette.Trunk, Vector3.Zero);
                // Five fronds 72° apart fill the circle; their height of 2.9 is where PalmTrunk
                // ends.
                for (var i = 0; i < 5; i++)
                    Part(root, "Frond", "ball", () => PrimitiveMeshes.Sphere(1f, 12, 8), _palette.Leaves, new(0.5f, 2.9f, 0f),
                        new Vector3(0.9f, 0.08f, 0.25f), new Vector3(0f, 72f * i, -20f), pivot: true);
                break;
            case "crate":
                Part(root, "Crate", "box", () => PrimitiveMeshes.Box(1f), _palette.Lit(Palette.Wood, "Crate"), new(0f, 0.35f, 0f), new Vector3(0.7f));
                break;
        }
    }

    private void Part(Transform root, string name, string meshKey, Func<Mesh> mesh, Material material, Vector3 at, Vector3? scale = null,
        Vector3? euler = null, bool pivot = false)
    {
        // The factory runs only for the first part with a key, so calls that share a key must
        // describe the same mesh and vary it by scale.
        if (!_meshes.TryGetValue(meshKey, out var shared)) _meshes[meshKey] = shared = mesh();
        if (!pivot)
        {
            Parts.Drawn(_engine, name, root, shared, material, at, euler, scale);
            return;
        }
        // Turned about the prop's top, so that fronds spread from the crown.
        var turn = Parts.Pivot(_engine, name, root, new Vector3(0f, at.Y, 0f), euler).Transform;
        // The pivot already holds the height, so only X and Z remain; they set how far from the
        // turning axis the shape lies.
        Parts.Drawn(_engine, name, turn, shared, material, new Vector3(at.X, 0f, at.Z), localScale: scale);
    }

    /// <summary>
    /// The base is at the origin, not the middle, so the height given to Part is where the cone
    /// begins; the radius shrinks from 0.8 towards 0 at the tip.
    /// </summary>
    private static Mesh Cone() => SweptMesh.Rod(Vector3.Zero, new Vector3(0f, 1.1f, 0f), t => 0.8f * (1f - t) * SweptMesh.Rounded(t, 0.04f, 0f), 12, 4);

    /// <summary>
    /// The squared term lets the trunk leave the ground upright and bend to 0.35 along X at the
    /// top, while its radius thins from 0.16 to 0.11.
    /// </summary>
    private static Mesh PalmTrunk() => SweptMesh.Rod(t => new Vector3(0.35f * t * t, 2.9f * t, 0f), t => 0.16f - 0.05f * t, Vector3.UnitZ, 10, 8);
}
