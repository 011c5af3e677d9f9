namespace Fossa.Game;

/// <summary>Dresses a dirty bone for the station: its starting dirt mask, the table material and the dirt clumps.</summary>
public static class BoneDirtBuilder
{
    public static readonly Color ClumpSoil = new(0.5f, 0.36f, 0.22f);
    public static readonly Color Clean = new(0.95f, 0.91f, 0.8f);

    public const int ClumpsPerBone = 5;
    public const int ChunksPerClump = 6;
    public const float ClumpRadius = 0.11f;

    /// <summary>The bone's mesh needs coordinates from <see cref="BoneUvAtlas.Unwrap"/>; the first child is the clump container.</summary>
    public static void Dress(GameEngine engine, BoneTextureSc texture, Mesh mesh, string seedName)
    {
        var seed = StableSeed(seedName);
        texture.GameObject.Layer = StationLayers.Bone;
        texture.dirtMaskTextureBase = DirtMaskPattern.For(mesh, seed);
        texture.polishMat = new Material("Bone on table", ShaderKind.DirtMask, Clean);
        var container = texture.Transform.GetChild(0);
        var random = new Random(seed);
        var soil = new Material("Clump", ShaderKind.Lit, ClumpSoil);
        var chunkMesh = PrimitiveMeshes.Sphere(0.5f, 8, 6);
        foreach (var (point, normal) in SurfacePoints(mesh, ClumpsPerBone, random))
            BuildClump(engine, container, point + normal * (ClumpRadius * 0.35f), chunkMesh, soil, random);
    }

    private static void BuildClump(GameEngine engine, Transform container, Vector3 at, Mesh chunkMesh, Material soil, Random random)
    {
        var clump = Parts.Pivot(engine, "Clump", container, at);
        clump.Layer = StationLayers.Dust;
        clump.AddComponent<SphereCollider>().Radius = ClumpRadius;
        clump.AddComponent<DustPart>();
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
        }
    }

    /// <summary>Points spread over the surface, each triangle chosen by its area.</summary>
    private static IEnumerable<(Vector3 Point, Vector3 Normal)> SurfacePoints(Mesh mesh, int count, Random random)
    {
        var t = mesh.Triangles;
        var areas = new float[t.Count / 3];
        var total = 0f;
        for (var i = 0; i < areas.Length; i++)
        {
            var (a, b, c) = (mesh.Vertices[t[3 * i]], mesh.Vertices[t[3 * i + 1]], mesh.Vertices[t[3 * i + 2]]);
            total += areas[i] = Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        for (var k = 0; k < count; k++)
        {
            // Stratified over the total area, so the clumps do not bunch up.
            var pick = (k + 0.2f + 0.6f * (float)random.NextDouble()) / count * total;
            var i = 0;
            while (i < areas.Length - 1 && pick > areas[i]) pick -= areas[i++];
            var (a, b, c) = (mesh.Vertices[t[3 * i]], mesh.Vertices[t[3 * i + 1]], mesh.Vertices[t[3 * i + 2]]);
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            yield return ((a + b + c) / 3f, normal);
        }
    }

    private static float Spread(Random random) => (float)random.NextDouble() * 2f - 1f;

    private static int StableSeed(string text)
    {
        var h = 17;
        foreach (var ch in text) h = h * 31 + ch;
        return h;
    }
}
