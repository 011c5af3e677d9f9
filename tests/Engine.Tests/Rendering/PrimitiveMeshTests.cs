/*
 * Checks the built-in primitive shapes for size, winding, normals and texture range, and checks
 * what Mesh does with bad arguments. The theory takes a name and an expected size from Primitives
 * and has Make build the mesh for that name, so both lists must change together. The remaining
 * tests build meshes of their own and also look at the state a refused call leaves behind.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<string, Vector3> Primitives => new()
    {
        { "box", new Vector3(2, 3, 4) },
        { "sphere", new Vector3(1, 1, 1) },
        { "cylinder", new Vector3(1, 2, 1) },
        { "capsule", new Vector3(1, 2, 1) },
        { "quad", new Vector3(1, 1, 0) },
        { "plane", new Vector3(10, 0, 10) },
    };

    /// <summary>
    /// A name without an arm of its own yields the plane, so a shape added to Primitives alone
    /// would be measured as a plane.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => PrimitiveMeshes.Box(new Vector3(2, 3, 4)),
        "sphere" => PrimitiveMeshes.Sphere(),
        "cylinder" => PrimitiveMeshes.Cylinder(),
        "capsule" => PrimitiveMeshes.Capsule(),
        "quad" => PrimitiveMeshes.Quad(),
        _ => PrimitiveMeshes.Plane(),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void EveryTriangleFacesAlongItsNormalsAndTextureCoordinatesCoverTheSurface(string name, Vector3 size)
    {
        var mesh = Make(name);

        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-3f, $"{name} bounds {mesh.Bounds.Size}");
        for (var t = 0; t < mesh.Triangles.Count; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The cross product is twice the triangle's area, so this skips areas below about
            // 5e-7, where the direction is mostly rounding noise.
            if (face.LengthSquared() < 1e-12f) continue;
            // Corner normals are summed because on a curved surface each may lean away from the
            // flat face.
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"{name} triangle {t / 3} faces inward");
        }
        var uMin = mesh.Uv.Min(uv => uv.X);
        var uMax = mesh.Uv.Max(uv => uv.X);
        var vMin = mesh.Uv.Min(uv => uv.Y);
        var vMax = mesh.Uv.Max(uv => uv.Y);
        Assert.Equal((0f, 1f, 0f, 1f), (uMin, uMax, vMin, vMax));
    }

    [Fact]
    public void TheQuadFacesACameraLookingAlongForward()
    {
        var mesh = PrimitiveMeshes.Quad();

        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void BadGeometryIsRefusedWithTheMeshName()
    {
        var mesh = new Mesh("chunk");

        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var error = Assert.Throws<ArgumentException>(() => mesh.SetGeometry([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));

        Assert.Contains("'chunk'", error.Message);
        Assert.Contains("index 3", error.Message);
        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void ACoarserStandInMustBeAnotherMeshAndNeedsAHeightOnScreen()
    {
        var fine = new Mesh("head");
        var coarse = new Mesh("head far");
        fine.WithCoarser(coarse, 60f);

        // fine already leads to coarse, so this link would close a circle.
        var loop = Assert.Throws<ArgumentException>(() => coarse.WithCoarser(fine, 30f));
        var noHeight = Assert.Throws<ArgumentOutOfRangeException>(() => coarse.WithCoarser(new Mesh("dot"), 0f));

        Assert.Contains("'head far'", loop.Message);
        Assert.Contains("'head far'", noHeight.Message);
        Assert.Null(coarse.Coarser);
        Assert.Same(coarse, fine.Coarser);
    }
}
