namespace Fossa.Game;

/// <summary>The bone shapes a level may name: one mesh each, modelled from primitives, about one unit long.</summary>
public static class BoneLook
{
    private static readonly Dictionary<string, Func<Mesh>> Shapes = new(StringComparer.Ordinal)
    {
        ["skull"] = Skull,
        ["rib"] = Rib,
        ["spine"] = Spine,
        ["femur"] = Femur,
        ["pelvis"] = Pelvis,
        ["claw"] = Claw,
    };

    public static void Require(string shape, string field)
    {
        if (!Shapes.ContainsKey(shape))
            throw new FormatException($"{field} \"{shape}\" is not one of {string.Join(", ", Shapes.Keys)}.");
    }

    public static Mesh MeshOf(string shape) => Shapes[shape]();

    private static Mesh Skull() => MeshCombiner.Combine("skull",
        (PrimitiveMeshes.Sphere(0.5f, 20, 14), MeshCombiner.Place(new(0f, 0.1f, 0f), new Vector3(0.9f, 0.75f, 1.1f))),
        (PrimitiveMeshes.Box(1f), MeshCombiner.Place(new(0f, -0.18f, 0.38f), new Vector3(0.5f, 0.22f, 0.45f))),
        (PrimitiveMeshes.Sphere(0.5f, 10, 8), MeshCombiner.Place(new(-0.18f, 0.12f, 0.5f), new Vector3(0.18f))),
        (PrimitiveMeshes.Sphere(0.5f, 10, 8), MeshCombiner.Place(new(0.18f, 0.12f, 0.5f), new Vector3(0.18f))));

    private static Mesh Rib()
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        const int segments = 7;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.PI * (0.15f + 0.7f * i / (segments - 1));
            var position = new Vector3(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f - 0.25f, 0f);
            parts.Add((PrimitiveMeshes.Capsule(0.06f, 0.3f, 8, 3), MeshCombiner.Place(position, new Vector3(0f, 0f, a * MathUtil.Rad2Deg), Vector3.One)));
        }
        return MeshCombiner.Combine("rib", [.. parts]);
    }

    private static Mesh Spine()
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        for (var i = 0; i < 4; i++)
        {
            var z = -0.45f + i * 0.3f;
            parts.Add((PrimitiveMeshes.Cylinder(0.14f, 0.2f, 12), MeshCombiner.Place(new(0f, 0f, z), new Vector3(90f, 0f, 0f), Vector3.One)));
            parts.Add((PrimitiveMeshes.Box(1f), MeshCombiner.Place(new(0f, 0.16f, z), new Vector3(0.06f, 0.22f, 0.1f))));
        }
        return MeshCombiner.Combine("spine", [.. parts]);
    }

    private static Mesh Femur() => MeshCombiner.Combine("femur",
        (PrimitiveMeshes.Capsule(0.09f, 0.9f, 12, 4), MeshCombiner.Place(Vector3.Zero, new Vector3(0f, 0f, 90f), Vector3.One)),
        (PrimitiveMeshes.Sphere(0.5f, 12, 8), MeshCombiner.Place(new(-0.45f, 0.07f, 0f), new Vector3(0.24f))),
        (PrimitiveMeshes.Sphere(0.5f, 12, 8), MeshCombiner.Place(new(-0.45f, -0.07f, 0f), new Vector3(0.24f))),
        (PrimitiveMeshes.Sphere(0.5f, 12, 8), MeshCombiner.Place(new(0.45f, 0.07f, 0f), new Vector3(0.24f))),
        (PrimitiveMeshes.Sphere(0.5f, 12, 8), MeshCombiner.Place(new(0.45f, -0.07f, 0f), new Vector3(0.24f))));

    private static Mesh Pelvis() => MeshCombiner.Combine("pelvis",
        (PrimitiveMeshes.Sphere(0.5f, 16, 10), MeshCombiner.Place(new(-0.25f, 0f, 0f), new Vector3(0f, 0f, 20f), new Vector3(0.5f, 0.35f, 0.15f))),
        (PrimitiveMeshes.Sphere(0.5f, 16, 10), MeshCombiner.Place(new(0.25f, 0f, 0f), new Vector3(0f, 0f, -20f), new Vector3(0.5f, 0.35f, 0.15f))),
        (PrimitiveMeshes.Box(1f), MeshCombiner.Place(new(0f, -0.05f, 0f), new Vector3(0.25f, 0.2f, 0.2f))));

    private static Mesh Claw()
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.PI * (0.5f + 0.12f * i);
            var r = 0.35f - i * 0.03f;
            var position = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.2f, 0f);
            var radius = 0.09f - i * 0.018f;
            parts.Add((PrimitiveMeshes.Sphere(radius, 10, 8), MeshCombiner.Place(position, Vector3.One)));
        }
        parts.Add((PrimitiveMeshes.Capsule(0.07f, 0.4f, 10, 3), MeshCombiner.Place(new(0f, -0.05f, 0f), Vector3.One)));
        return MeshCombiner.Combine("claw", [.. parts]);
    }
}
