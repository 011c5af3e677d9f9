/*
 * Checks blend shape weights on a SkinnedMeshRenderer and how the mesh's Blend applies them. The
 * tests share Backpack, which builds a quad with one shape, index 0. They set weights through the
 * renderer and then compare WeightsVersion, the stored weights, or the vertices that Blend writes
 * into the arrays it is given.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Engine.Tests.Rendering;

public class BlendShapeTests
{
    private static SkinnedMeshRenderer Backpack(GameEngine engine)
    {
        var mesh = PrimitiveMeshes.Quad();
        // One offset per vertex, all alike, so a weight of 100 moves the whole quad by one unit
        // along negative Z.
        var swell = new Vector3[mesh.VertexCount];
        Array.Fill(swell, new Vector3(0, 0, -1));
        mesh.AddBlendShape(new BlendShape("Swell", swell));
        var renderer = engine.CreateObject("backPack").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        return renderer;
    }

    [Fact]
    public void OnlyARealWeightChangeIsANewVersion()
    {
        using var engine = new GameEngine();
        var renderer = Backpack(engine);
        var v0 = renderer.WeightsVersion;

        renderer.SetBlendShapeWeight(0, 35);
        var v1 = renderer.WeightsVersion;
        // The weight is already 35, so the version must not move.
        renderer.SetBlendShapeWeight(0, 35);
        var v2 = renderer.WeightsVersion;
        renderer.SetBlendShapeWeight(0, 105);

        Assert.Equal(v0 + 1, v1);
        Assert.Equal(v1, v2);
        Assert.Equal(v1 + 1, renderer.WeightsVersion);
        Assert.Equal(105f, renderer.GetBlendShapeWeight(0));
    }

    [Fact]
    public void WeightsAboveAHundredPushPastTheShape()
    {
        using var engine = new GameEngine();
        var renderer = Backpack(engine);
        renderer.SetBlendShapeWeight(0, 105);
        var mesh = renderer.SharedMesh!;
        var vertices = new Vector3[mesh.VertexCount];
        var normals = new Vector3[mesh.VertexCount];

        // The weight is not clamped to 100: 105 / 100 × -1 moves Z by -1.05. The offset has no X
        // part, so X stays exactly equal.
        mesh.Blend(renderer.BlendShapeWeights, vertices, normals);

        Assert.Equal(mesh.Vertices[0].Z - 1.05f, vertices[0].Z, 5);
        Assert.Equal(mesh.Vertices[0].X, vertices[0].X);
    }

    [Fact]
    public void AShapeTheMeshLacksIsLoggedAndChangesNothing()
    {
        var log = new CapturingLogSink();
        using var engine = new GameEngine(new EngineOptions { Log = new Log(log) });
        var renderer = Backpack(engine);
        var v0 = renderer.WeightsVersion;

        // The only shape has index 0. An index out of range is logged with the object's name
        // instead of thrown, and reading it back gives 0.
        renderer.SetBlendShapeWeight(1, 50);

        Assert.Equal(v0, renderer.WeightsVersion);
        Assert.Equal(0f, renderer.GetBlendShapeWeight(1));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("'backPack' has no blend shape 1"));
    }
}
