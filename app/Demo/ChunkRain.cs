/*
 * Builds a pile of equal boxes with colliders and rigid bodies, and keeps the bodies in a list so
 * that the same ones can be thrown again. Build fills the list and calls Drop once; later calls to
 * Drop reuse the boxes and create nothing.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.App.Demo;

/// <summary>A few hundred small physics boxes that fall onto the ground; <see cref="Drop"/> lifts them all up again.</summary>
public sealed class ChunkRain : Behaviour
{
    public const int DefaultCount = 300;

    private readonly List<Rigidbody> _chunks = [];

    public IReadOnlyList<Rigidbody> Chunks => _chunks;

    public static ChunkRain Build(GameEngine engine, int count, Material material)
    {
        var root = engine.CreateObject("Chunks");
        var rain = root.AddComponent<ChunkRain>();
        // One mesh and one material serve all the boxes; the collider below repeats the 0.45 edge
        // and has to change with it.
        var mesh = PrimitiveMeshes.Box(0.45f);
        for (var i = 0; i < count; i++)
        {
            var chunk = engine.CreateObject($"Chunk {i}");
            chunk.AddComponent<MeshFilter>().Mesh = mesh;
            chunk.AddComponent<MeshRenderer>().SharedMaterial = material;
            chunk.AddComponent<BoxCollider>().Size = new Vector3(0.45f);
            rain._chunks.Add(chunk.AddComponent<Rigidbody>());
        }
        rain.Drop();
        return rain;
    }

    public void Drop()
    {
        // Takes six numbers per box from the engine's generator, in list order, so each drop moves
        // the sequence on for whatever draws next.
        var random = Engine.Random;
        foreach (var body in _chunks)
        {
            var place = new Vector3(random.Range(-4.5f, 4.5f), random.Range(3f, 14f), random.Range(-1f, 9f));
            var turn = MathUtil.FromEuler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
            body.Transform.Position = place;
            body.Transform.Rotation = turn;
            // Without clearing both velocities a box would start its new fall with the speed and
            // spin of the last one.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
