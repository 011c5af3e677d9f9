namespace Fossa.Game;

/// <summary>Dresses a dirty bone for the station: its starting dirt mask, the table material and the dirt clumps.</summary>
public static class BoneDirtBuilder
{
    public static readonly Color ClumpSoil = new(0.5f, 0.36f, 0.22f);
    public static readonly Color Clean = new(0.95f, 0.91f, 0.8f);

    public const int ClumpsPerBone = 5;
    public const int ChunksPerClump = 6;
    public const float ClumpRadius = 0.11f;

    /// <summary>The first child of the bone is the clump container; dust and clumps go only where the shape's views reach.</summary>
    public static void Dress(GameEngine engine, BoneTextureSc texture, BoneShapes.Shape shape, string seedName)
    {
        var seed = StableSeed(seedName);
        var mesh = shape.Unwrapped;
        texture.GameObject.Layer = StationLayers.Bone;
        texture.dirtMaskTextureBase = shape.StartingMask(seed);
        DirtMasks.Of(engine).Prepare(texture.dirtMaskTextureBase.Width, texture.dirtMaskTextureBase.Height);
        texture.polishMat = Palette.Rimmed(new Material("Bone on table", ShaderKind.DirtMask, Clean));
        var container = texture.Transform.GetChild(0);
        var random = new Random(seed);
        var soil = new Material("Clump", ShaderKind.Lit, ClumpSoil);
        var chunkMesh = PrimitiveMeshes.Sphere(0.5f, 8, 6);
        foreach (var (point, normal) in SurfacePoints(shape.Reached, ClumpsPerBone, random))
            BuildClump(engine, container, point + normal * (ClumpRadius * 0.35f), chunkMesh, soil, random);
        var rest = Parts.Pivot(engine, "Chunk rest", texture.Transform, Vector3.Zero);
        rest.Layer = StationLayers.ChunkRest;
        var hull = rest.AddComponent<MeshCollider>();
        hull.Convex = true;
        hull.SharedMesh = mesh;
        hull.Enabled = false;
        texture.chunkRest = hull;
    }

    private static void BuildClump(GameEngine engine, Transform container, Vector3 at, Mesh chunkMesh, Material soil, Random random)
    {
        var clump = Parts.Pivot(engine, "Clump", container, at);
        clump.Layer = StationLayers.Dust;
        var collider = clump.AddComponent<SphereCollider>();
        collider.Radius = ClumpRadius;
        var dust = clump.AddComponent<DustPart>();
        // Set here, at the load, rather than looked up when the bone is laid.
        (dust.coll, dust.rbs) = (collider, new Rigidbody[ChunksPerClump]);
        for (var i = 0; i < ChunksPerClump; i++)
        {
            var offset = new Vector3(Spread(random), Spread(random) * 0.6f, Spread(random)) * ClumpRadius * 0.6f;
            var size = ClumpRadius * (0.55f + 0.35f * (float)random.NextDouble());
            var chunk = Parts.Drawn(engine, "Chunk", clump.Transform, chunkMesh, soil, offset,
                new Vector3(random.Next(360), random.Next(360), 0f), new Vector3(size, size * 0.8f, size)).GameObject;
            chunk.Layer = StationLayers.Chunks;
            var body = chunk.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Mass = 0.05f;
            chunk.AddComponent<SphereCollider>().Radius = 0.4f;
            dust.rbs[i] = body;
        }
    }

    /// <summary>Points spread over the surface the station camera reaches, each triangle chosen by its area.</summary>
    private static IEnumerable<(Vector3 Point, Vector3 Normal)> SurfacePoints(IReadOnlyList<ReachedTriangle> reached, int count, Random random)
    {
        var total = reached.Sum(r => r.Area);
        for (var k = 0; k < count; k++)
        {
            // Stratified over the total area, so the clumps do not bunch up.
            var pick = (k + 0.2f + 0.6f * (float)random.NextDouble()) / count * total;
            var i = 0;
            while (i < reached.Count - 1 && pick > reached[i].Area) pick -= reached[i++].Area;
            yield return (reached[i].Center, reached[i].Normal);
        }
    }

    /// <summary>The triangles the station camera reaches as the table turns (the brush must get at every clump).</summary>
    internal static ReachedTriangle[] ReachedTriangles(Mesh mesh, TableViews views)
    {
        var t = mesh.Triangles;
        var reached = new List<ReachedTriangle>();
        for (var k = 0; k < t.Count; k += 3)
        {
            var (a, b, c) = (mesh.Vertices[t[k]], mesh.Vertices[t[k + 1]], mesh.Vertices[t[k + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-20f) continue;
            var (center, normal) = ((a + b + c) / 3f, Vector3.Normalize(cross));
            if (views.Reaches(k / 3, center)) reached.Add(new ReachedTriangle(center, normal, cross.Length() * 0.5f));
        }
        return [.. reached];
    }

    private static float Spread(Random random) => (float)random.NextDouble() * 2f - 1f;

    /// <summary>The same seed for the same bone name on every run.</summary>
    internal static int StableSeed(string text)
    {
        var h = 17;
        foreach (var ch in text) h = h * 31 + ch;
        return h;
    }
}

public readonly record struct ReachedTriangle(Vector3 Center, Vector3 Normal, float Area);
