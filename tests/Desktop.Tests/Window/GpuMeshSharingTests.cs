/*
 * Checks how GpuMeshes shares and frees uploads, identified by the object Get returns and counted
 * by Resident. Equal geometry must yield the same upload, even from separate Mesh instances, and
 * changed geometry a different one. Lifetime is counted in frames: the Frames helper calls
 * BeginFrame and then Get for the meshes that are still drawn, so whatever it leaves out grows old
 * and is dropped.
 */
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

/// <summary>The window is here for its GL context: these meshes are uploaded and freed for real.</summary>
[Collection(WindowCollection.Name)]
public sealed class GpuMeshSharingTests
{
    /// <summary>Longer than the cache keeps a mesh nobody draws.</summary>
    private const int ManyFrames = 400;

    /// <summary>
    /// Three meshes make two uploads, because Resident counts uploads and the two unit boxes share
    /// one.
    /// </summary>
    [Fact]
    public void MeshesBuiltAlikeShareOneUploadThatIsFreedOnlyWhenNoneOfThemIsDrawnAnyMore()
    {
        using var meshes = new GpuMeshes();
        var lastScene = PrimitiveMeshes.Box(1f);
        var nextScene = PrimitiveMeshes.Box(1f);
        var larger = PrimitiveMeshes.Box(2f);

        var shared = meshes.Get(lastScene);
        Assert.Same(shared, meshes.Get(nextScene));
        Assert.NotSame(shared, meshes.Get(larger));
        Assert.Equal(2, meshes.Resident);

        // Only nextScene is drawn here, so the larger box expires, while the upload that lastScene
        // also used lives on through nextScene.
        Frames(meshes, ManyFrames, nextScene);
        Assert.Equal(1, meshes.Resident);
        Assert.False(shared.IsEmpty);
        Assert.Same(shared, meshes.Get(nextScene));

        // With no meshes passed, the frames only age the cache until the last upload goes.
        Frames(meshes, ManyFrames);
        Assert.Equal(0, meshes.Resident);
        Assert.True(shared.IsEmpty, "the upload outlived every mesh that drew it");
        // A box built alike after the release must get a fresh upload, not the emptied object.
        Assert.NotSame(shared, meshes.Get(PrimitiveMeshes.Box(1f)));
    }

    [Fact]
    public void AMeshThatChangesGetsItsOwnUploadAndLeavesTheSharedOneToTheOthers()
    {
        using var meshes = new GpuMeshes();
        var changing = PrimitiveMeshes.Quad(1f);
        var steady = PrimitiveMeshes.Quad(1f);
        var shared = meshes.Get(changing);
        Assert.Same(shared, meshes.Get(steady));

        // Doubling the vertices changes the geometry of a mesh that already has an upload; the
        // next Get has to notice this.
        changing.SetGeometry([.. changing.Vertices.Select(v => v * 2f)], [.. changing.Triangles], [.. changing.Uv], [.. changing.Normals]);
        var own = meshes.Get(changing);

        Assert.NotSame(shared, own);
        Assert.Same(shared, meshes.Get(steady));
        Assert.False(shared.IsEmpty);
        Assert.Equal(2, meshes.Resident);
    }

    private static void Frames(GpuMeshes meshes, int count, params Mesh[] drawn)
    {
        for (var i = 0; i < count; i++)
        {
            // BeginFrame comes first so that the Get calls after it count as use in this frame;
            // their results are not needed.
            meshes.BeginFrame();
            foreach (var mesh in drawn) meshes.Get(mesh);
        }
    }
}
