/*
 * Maps shape names to mesh builders: Require rejects an unknown name with a readable error, and
 * MeshOf runs the builder on every call, leaving BoneShapes to keep the result.
 */
namespace Fossa.Game;

/// <summary>The bone shapes a level may name: one mesh each, swept from tubes, about one unit long.</summary>
public static class BoneLook
{
    /// <summary>
    /// Holds methods rather than meshes, so filling the table builds nothing. Names match by exact
    /// case: "Skull" is not "skull".
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Shapes = new(StringComparer.Ordinal)
    {
        ["skull"] = AnimalSkulls.Raptor,
        ["sabreSkull"] = AnimalSkulls.SabreCat,
        ["mammothSkull"] = AnimalSkulls.Mammoth,
        ["hornedSkull"] = AnimalSkulls.Horned,
        ["flierSkull"] = AnimalSkulls.Flier,
        ["seaSkull"] = AnimalSkulls.SeaReptile,
        ["rib"] = SkeletonParts.Rib,
        ["spine"] = SkeletonParts.Spine,
        ["neck"] = SkeletonParts.Neck,
        ["tail"] = SkeletonParts.Tail,
        ["femur"] = SkeletonParts.Femur,
        ["shin"] = SkeletonParts.Shin,
        ["wing"] = SkeletonParts.Wing,
        ["pelvis"] = SkeletonParts.Pelvis,
        ["claw"] = SkeletonParts.Claw,
        ["flipper"] = SkeletonParts.Flipper,
    };

    public static IEnumerable<string> ShapeNames => Shapes.Keys;

    /// <summary>
    /// The field name serves only the error message, which also lists the accepted names.
    /// </summary>
    public static void Require(string shape, string field)
    {
        if (!Shapes.ContainsKey(shape))
            throw new FormatException($"{field} \"{shape}\" is not one of {string.Join(", ", Shapes.Keys)}.");
    }

    /// <summary>
    /// Throws KeyNotFoundException for a name outside the table.
    /// </summary>
    public static Mesh MeshOf(string shape) => Shapes[shape]();
}
