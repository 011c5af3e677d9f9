/*
 * Checks what physics ray casts report: the nearest collider, distance, point, normal and texture
 * coordinate, for screen points as well as free rays. Most tests put mesh colliders in a
 * PhysicsScene, as a convex hull or with their exact triangles, then change scale, geometry or
 * kind and cast again, since the shape has to keep up with each change. Expected values are worked
 * out from the geometry, or taken from a twin built afresh. Local helpers make the camera and mesh
 * objects and compare vectors within 0.001.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Tests give screen points as shares of this size. Y runs upwards: 0.45 of the height is a
    /// little below the middle of the view.
    /// </summary>
    private static readonly Vector2 Screen = new(540f, 960f);

    /// <summary>A main camera at z = −5 looking along +Z, as the cleaning station's view looks at the table.</summary>
    private static Camera MainCamera(PhysicsScene scene)
    {
        var go = scene.Engine.CreateObject("camera");
        // RaycastFromScreen is given no camera, so the scene needs one that carries this tag.
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = new Vector3(0f, 0f, -5f);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The mesh is set last, when Convex and RaysOnly have already settled what kind of shape it is
    /// to become.
    /// </summary>
    private static MeshCollider MeshObject(PhysicsScene scene, string name, Mesh mesh, Vector3 position, bool convex = false, bool raysOnly = false)
    {
        var go = scene.Engine.CreateObject(name);
        go.Transform.Position = position;
        var collider = go.AddComponent<MeshCollider>();
        collider.Convex = convex;
        collider.RaysOnly = raysOnly;
        collider.SharedMesh = mesh;
        return collider;
    }

    [Fact]
    public void ARayThroughAScreenPointHitsAnExactQuadWhereItsTextureSaysSo()
    {
        using var scene = new PhysicsScene();
        var camera = MainCamera(scene);
        var quad = MeshObject(scene, "quad", PrimitiveMeshes.Quad(2f), Vector3.Zero);

        var screenPoint = new Vector2(Screen.X * 0.6f, Screen.Y * 0.45f);
        Assert.True(scene.Engine.Physics.RaycastFromScreen(screenPoint, 100f, LayerMask.Everything, out var hit));

        var ray = camera.ScreenPointToRay(screenPoint);
        // Solves origin.z + t × direction.z = 0 for t, the place where the ray crosses the quad's
        // plane, z = 0.
        var expected = ray.GetPoint(-ray.Origin.Z / ray.Direction.Z);
        Assert.Same(quad, hit.Collider);
        Assert.Same(quad.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);
        AssertClose(expected, hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);
        // The quad spans −1 to 1 with texture coordinates 0 to 1.
        AssertClose(new Vector2(expected.X / 2f + 0.5f, expected.Y / 2f + 0.5f), hit.TextureCoord);
        // Right of the middle and below it: this would catch a coordinate that is mirrored or
        // upside down.
        Assert.True(hit.TextureCoord.X > 0.55f && hit.TextureCoord.Y < 0.45f, $"texture coordinate {hit.TextureCoord}");
    }

    [Fact]
    public void AScaledQuadReportsTheTextureCoordinateOfItsScaledSurface()
    {
        using var scene = new PhysicsScene();
        MainCamera(scene);
        var quad = MeshObject(scene, "quad", PrimitiveMeshes.Quad(2f), Vector3.Zero);
        quad.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        // Lets a frame pass with the new scale before the cast.
        scene.Run();

        Assert.True(scene.Engine.Physics.RaycastFromScreen(new Vector2(Screen.X * 0.25f, Screen.Y * 0.75f), 100f, LayerMask.Everything, out var hit));

        // The quad spans −3 to 3 after scaling, so the texture coordinate is (x + 3) / 6, (y + 3) / 6.
        AssertClose(new Vector2((hit.Point.X + 3f) / 6f, (hit.Point.Y + 3f) / 6f), hit.TextureCoord);
        // A quarter across and three quarters up must land on the left and in the upper half.
        Assert.True(hit.Point.X < -0.5f && hit.Point.Y > 0.5f, $"hit at {hit.Point}");
    }

    /// <summary>
    /// Column 11 of 24 spans 165° to 180° round from +Z and so faces the camera almost squarely;
    /// column 15, at 225° to 240°, is seen at a slant. Both must give the same answer as a solid
    /// mesh and as a target for rays only.
    /// </summary>
    [Theory]
    [InlineData(11, 0.25f, false)]
    [InlineData(15, 0.8f, false)]
    [InlineData(11, 0.25f, true)]
    [InlineData(15, 0.8f, true)]
    public void ARayThroughAScreenPointHitsAnExactCylinderAtItsWrappedTextureCoordinate(int column, float height, bool raysOnly)
    {
        using var scene = new PhysicsScene();
        var camera = MainCamera(scene);
        MeshObject(scene, "cylinder", PrimitiveMeshes.Cylinder(radius: 1f, height: 2f, segments: 24), Vector3.Zero, raysOnly: raysOnly);

        // Aimed at the middle of a facet of the side that faces the camera.
        var facetMiddle = (Cylinder(column / 24f, height) + Cylinder((column + 1) / 24f, height)) / 2f;
        var screenPoint = camera.WorldToScreenPoint(facetMiddle);
        Assert.True(scene.Engine.Physics.RaycastFromScreen(new Vector2(screenPoint.X, screenPoint.Y), 100f, LayerMask.Everything, out var hit));

        // The facet is flat, so its middle lies at a radius of cos 7.5° ≈ 0.991 and not at 1. A
        // true round cylinder would fail here.
        AssertClose(facetMiddle, hit.Point);
        // Halfway between the facet's two edges: column 11 gives 11.5 / 24 ≈ 0.479.
        AssertClose(new Vector2((column + 0.5f) / 24f, height), hit.TextureCoord);
    }

    [Fact]
    public void ConvexCollidersAndPrimitivesReportNoTextureCoordinateAndTheSwitchWorksAtRunTime()
    {
        using var scene = new PhysicsScene();
        var bone = MeshObject(scene, "bone", PrimitiveMeshes.Box(1f), Vector3.Zero, convex: true);
        // Off the centre, so that an exact hit has a texture coordinate other than zero. The box's
        // near face is at −0.5, 4.5 from the start.
        var ray = new Ray(new Vector3(0.2f, 0.1f, -5f), Vector3.UnitZ);

        Assert.True(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Everything, out var hull));
        Assert.Equal(Vector2.Zero, hull.TextureCoord);
        Assert.Equal(4.5f, hull.Distance, 3);

        // The cast follows at once, with no frame between, so the new kind of shape must be in
        // place for the next query.
        bone.Convex = false;
        Assert.True(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Everything, out var exact));
        Assert.NotEqual(Vector2.Zero, exact.TextureCoord);
        Assert.Equal(4.5f, exact.Distance, 3);
    }

    [Fact]
    public void HullsOfOneMeshEachStandWhereTheirObjectIsAndFollowANewGeometryOfTheMesh()
    {
        using var scene = new PhysicsScene();
        var mesh = PrimitiveMeshes.Box(new Vector3(1f, 1f, 2f));
        MeshObject(scene, "left", mesh, new Vector3(-3f, 0f, 0f), convex: true);
        var right = MeshObject(scene, "right", mesh, new Vector3(3f, 0f, 0f), convex: true);
        // A miss gives NaN, which equals no expected distance, so it fails the check.
        float DistanceAt(float x) =>
            scene.Engine.Physics.Raycast(new Ray(new Vector3(x, 0f, -5f), Vector3.UnitZ), 100f, LayerMask.Everything, out var hit) ? hit.Distance : float.NaN;

        // The mesh is 2 deep, so the near face is at z = −1 and 5 − 1 = 4.
        Assert.Equal(4f, DistanceAt(-3f), 3);
        Assert.Equal(4f, DistanceAt(3f), 3);

        // Turned a quarter about Y, exactly: as far across from its centre as before, but short along the ray.
        mesh.SetGeometry([.. mesh.Vertices.Select(v => new Vector3(v.Z, v.Y, -v.X))], [.. mesh.Triangles]);
        // Setting the same mesh again is what makes this collider take up the new geometry, now
        // only 1 deep: 5 − 0.5 = 4.5.
        right.SharedMesh = mesh;

        Assert.Equal(4.5f, DistanceAt(3f), 3);
        // The left collider was not given the mesh again and keeps its earlier hull. A hull shared
        // by mesh must therefore not be changed under its other users.
        Assert.Equal(4f, DistanceAt(-3f), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMeshShrunkToNothingHasNoShapeAndNoErrorUntilItGrowsBack(bool convex)
    {
        using var scene = new PhysicsScene();
        var bone = MeshObject(scene, "bone", PrimitiveMeshes.Box(1f), Vector3.Zero, convex);
        var ray = new Ray(new Vector3(0.2f, 0.1f, -5f), Vector3.UnitZ);
        // At scale zero neither a hull nor triangles can be built. The collider must simply have
        // no shape, without logging an error, and get it back once the scale returns.
        bone.Transform.LocalScale = Vector3.Zero;
        scene.Run();

        Assert.False(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Everything, out _));

        bone.Transform.LocalScale = Vector3.One;
        scene.Run();

        Assert.True(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Everything, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Empty(scene.LogLines.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnExactMeshFollowsAScaleTweenWithItsSurfaceNormalAndTextureAtEveryStep(bool raysOnly)
    {
        using var scene = new PhysicsScene();
        // A slanted plane, x = z; stretching x turns it, so its normal has to turn too.
        var mesh = new Mesh("slant");
        mesh.SetGeometry(
            [new(-1f, -1f, -1f), new(1f, -1f, 1f), new(1f, 1f, 1f), new(-1f, 1f, -1f)],
            [0, 2, 1, 0, 3, 2],
            [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        // Stretching x by s turns the plane into x = s × z, which the expected values below
        // follow.
        var slant = MeshObject(scene, "slant", mesh, Vector3.Zero, raysOnly: raysOnly);
        slant.Transform.ScaleTo(new Vector3(3f, 1f, 1f), 1f);
        var ray = new Ray(new Vector3(0.6f, 0.2f, -5f), Vector3.UnitZ);

        // The tween lasts 60 steps, so the last ones check the shape at rest as well.
        for (var step = 0; step < 70; step++)
        {
            scene.Run();
            // Read after the step, so the cast is compared with the scale that the same frame has
            // set.
            var stretch = slant.Transform.LocalScale.X;
            Assert.True(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Everything, out var hit), $"no hit at step {step}, stretch {stretch}");

            // The ray runs at x = 0.6, so it meets the plane at z = 0.6 / s: 0.6 at first and 0.2
            // at full stretch, where the distance is 5.2.
            var z = 0.6f / stretch;
            Assert.Equal(5f + z, hit.Distance, 3);
            // The texture runs with the mesh's own x, which equals z, so u is (z + 1) / 2; v is
            // (0.2 + 1) / 2 = 0.6 throughout.
            AssertClose(new Vector2((z + 1f) / 2f, 0.6f), hit.TextureCoord);
            // A normal scales by the inverse of the stretch. Scaled like a point, it would lean
            // the wrong way.
            var normal = Vector3.Normalize(new Vector3(1f / stretch, 0f, -1f));
            // Either side of the plane is accepted, hence the absolute value.
            Assert.True(MathF.Abs(Vector3.Dot(normal, hit.Normal)) > 0.999f, $"normal {hit.Normal} at stretch {stretch}, expected ±{normal}");
        }
        Assert.Equal(3f, slant.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void AnExactMeshFirstBuiltSoSmallThatPartsReadAsSliversHasThemAllOnceItHasGrown()
    {
        using var scene = new PhysicsScene();
        var bone = MeshObject(scene, "bone", PrimitiveMeshes.Cylinder(radius: 1f, height: 2f, segments: 24), Vector3.Zero);
        // At this size the side's facets are kept but the caps' thin wedges read as slivers.
        bone.Transform.LocalScale = new Vector3(0.0015f);
        // The step makes the shape get built at the tiny size first. Triangles left out then must
        // not stay missing when it grows.
        scene.Run();
        bone.Transform.ScaleTo(Vector3.One, 0.5f);
        // The tween takes 30 steps; the other ten leave it finished.
        scene.Run(40);

        Assert.True(scene.Engine.Physics.Raycast(new Ray(new Vector3(0.3f, 5f, 0.2f), -Vector3.UnitY), 100f, LayerMask.Everything, out var top), "the top cap is missing");
        // The cap is at y = 1, and 5 − 1 = 4.
        Assert.Equal(4f, top.Distance, 3);
        var facetMiddle = (Cylinder(3 / 24f, 0.5f) + Cylinder(4 / 24f, 0.5f)) / 2f;
        // Steps 3 units straight out from the facet, level with it, so the ray back meets it head
        // on.
        var outside = facetMiddle + Vector3.Normalize(facetMiddle with { Y = 0f }) * 3f;
        Assert.True(scene.Engine.Physics.Raycast(new Ray(outside, Vector3.Normalize(facetMiddle - outside)), 100f, LayerMask.Everything, out var side), "the side is missing");
        AssertClose(facetMiddle, side.Point);
    }

    [Fact]
    public void SliverTrianglesAreLeftOutOfAnExactMeshAndTheRestStillMapsToItsTexture()
    {
        using var scene = new PhysicsScene();
        var mesh = new Mesh("quad with slivers");
        // Vertex 4 lies on the line from 0 to 1, so the first triangle, (0, 4, 1), has no area.
        // Leaving it out moves the later ones up a place, and a hit must still be traced back to
        // its own triangle's texture coordinates.
        mesh.SetGeometry(
            [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f), new(0f, -1f, 0f)],
            [0, 4, 1, 0, 2, 1, 0, 3, 2],
            // Texture coordinates that no single affine map fits, so that the wrong triangle would show.
            [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 0.5f), new(0.5f, 0f)]);
        MeshObject(scene, "quad", mesh, Vector3.Zero);

        Assert.True(scene.Engine.Physics.Raycast(new Ray(new Vector3(-0.5f, 0.25f, -5f), Vector3.UnitZ), 100f, LayerMask.Everything, out var hit));

        // In the upper-left triangle (0, 3, 2) the weights are 0.375, 0.375 and 0.25.
        AssertClose(new Vector2(0.25f, 0.4375f), hit.TextureCoord);
        // Leaving out a sliver is ordinary and must not be logged as an error.
        Assert.Empty(scene.LogLines.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The flags are: for rays only, geometry changed after the triangles were made, and triangles
    /// made ahead on another thread. Whatever the triangles went through before, the collider must
    /// behave like one whose mesh had no earlier user.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    public void AnExactMeshMadeFromSpareTrianglesHitsAndHoldsAsOneMadeAfresh(bool raysOnly, bool reshaped, bool madeAheadOnAWorker)
    {
        using var scene = new PhysicsScene();
        var mesh = PrimitiveMeshes.Box(1f);
        // Same geometry in a separate mesh, so nothing made for the first one is there to be
        // reused.
        var twin = PrimitiveMeshes.Box(1f);
        if (madeAheadOnAWorker)
        {
            var worker = new Thread(() => MeshCollider.PrepareExactTriangles(mesh));
            worker.Start();
            // Waits for the worker, so its triangles are finished before the mesh is changed or
            // used.
            worker.Join();
        }
        else
        {
            // The last user of the mesh's triangles had them squashed, then was destroyed.
            var last = MeshObject(scene, "last", mesh, new Vector3(0f, 5f, 20f), raysOnly: true);
            last.Transform.LocalScale = new Vector3(2f, 0.5f, 3f);
            // A frame with the squashed scale lets it reach the triangles; the frame after Destroy
            // lets the collider go before the mesh is used again.
            scene.Run();
            last.GameObject.Destroy();
            scene.Run();
        }
        if (reshaped)
        {
            var drum = PrimitiveMeshes.Cylinder(radius: 1f, height: 1f, segments: 24);
            // Both meshes get the same new shape, but only the first had triangles made from the
            // old one. Those must not turn up in the new collider.
            foreach (var shape in new[] { mesh, twin }) shape.SetGeometry([.. drum.Vertices], [.. drum.Triangles], [.. drum.Uv]);
        }

        // As a bone is laid on the table: convex with its exact triangles made beforehand, then switched.
        MeshCollider Floor(string name, Mesh shape, float x)
        {
            // The order matters: the floor starts convex, its exact triangles are prepared while
            // the hull is in use, and Convex is turned off last, when they are ready.
            var floor = MeshObject(scene, name, shape, new Vector3(x, -0.5f, 0f), convex: true);
            floor.Transform.LocalScale = new Vector3(3f, 1f, 3f);
            floor.PrepareExactTriangles();
            floor.RaysOnly = raysOnly;
            floor.Convex = false;
            return floor;
        }
        var taken = Floor("taken", mesh, 0f);
        // 30 units along x, so each ray and crate can be repeated with a plain offset and does not
        // meet the other floor first.
        var fresh = Floor("fresh", twin, 30f);
        // A floor for rays only holds nothing up, so crates are made only for solid ones.
        var crates = raysOnly ? [] : new[] { scene.Box("crate on taken", new Vector3(-1f, 1.5f, -1f)), scene.Box("crate on fresh", new Vector3(29f, 1.5f, -1f)) };
        foreach (var crate in crates) PhysicsScene.AddBody(crate);
        scene.Run(120);

        // Three rays go down and one comes in from the side, below the floor's top and so below
        // the crate. The one at x = 2.2 misses the box, which ends at 1.5, but hits the drum of
        // radius 3.
        foreach (var (from, along) in new[] { (new Vector3(0.3f, 5f, 0.2f), -Vector3.UnitY), (new Vector3(-1.2f, 5f, 1.1f), -Vector3.UnitY), (new Vector3(2.2f, 5f, -0.4f), -Vector3.UnitY), (new Vector3(-8f, -0.3f, 0.4f), Vector3.UnitX) })
        {
            var hitTaken = scene.Engine.Physics.Raycast(new Ray(from, along), 100f, LayerMask.Everything, out var onTaken);
            var hitFresh = scene.Engine.Physics.Raycast(new Ray(from + new Vector3(30f, 0f, 0f), along), 100f, LayerMask.Everything, out var onFresh);
            // A miss has to be a miss on both floors; only then is there nothing further to
            // compare.
            Assert.Equal(hitFresh, hitTaken);
            if (!hitFresh) continue;
            Assert.Same(taken, onTaken.Collider);
            Assert.Same(fresh, onFresh.Collider);
            Assert.Equal(onFresh.Distance, onTaken.Distance, 4);
            AssertClose(onFresh.Normal, onTaken.Normal);
            AssertClose(onFresh.TextureCoord, onTaken.TextureCoord);
        }
        foreach (var crate in crates) Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void TheLayerMaskSkipsCollidersOnExcludedLayers()
    {
        using var scene = new PhysicsScene();
        var near = scene.Box("near", new Vector3(0f, 0f, 2f));
        near.Layer = 3;
        var far = scene.Box("far", new Vector3(0f, 0f, 6f));
        far.Layer = 8;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // The near box is in front of the far one, yet its layer is not in the mask, so the ray
        // passes through it.
        Assert.True(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Of(8), out var hit));
        Assert.Equal("far", hit.Collider.Name);
        Assert.True(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Of(3, 8), out hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.False(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Of(0), out _));
        // The far box's face is at 6 − 0.5 = 5.5, beyond a ray of length 4.
        Assert.False(scene.Engine.Physics.Raycast(ray, 4f, LayerMask.Of(8), out _));
    }

    [Fact]
    public void TriggersAreHitUnlessTheCastIgnoresThem()
    {
        using var scene = new PhysicsScene();
        scene.Box("pad", new Vector3(0f, 0f, 2f), trigger: true);
        scene.Box("wall", new Vector3(0f, 0f, 6f));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Everything, out var hit));
        Assert.Equal("pad", hit.Collider.Name);
        // The trigger's near face is at 2 − 0.5 = 1.5. Ignored, it does not block the wall behind
        // it either.
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.True(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Everything, out hit, hitTriggers: false));
        Assert.Equal("wall", hit.Collider.Name);
    }

    [Fact]
    public void DisabledCollidersAreNotHit()
    {
        using var scene = new PhysicsScene();
        var clump = scene.Box("clump", new Vector3(0f, 0f, 2f));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // No frame runs before the cast, so disabling has to take effect for the next query.
        clump.GetComponent<BoxCollider>()!.Enabled = false;

        Assert.False(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Everything, out _));
    }

    /// <summary>
    /// The point of a cylinder of radius 1 and height 2 that has texture coordinate (u, v). u goes
    /// once round from +Z by way of +X, so 0.5 is the side at −Z that faces the camera; v = 0 to 1
    /// is y = −1 to 1.
    /// </summary>
    private static Vector3 Cylinder(float u, float v) =>
        new(MathF.Sin(u * MathF.Tau), -1f + 2f * v, MathF.Cos(u * MathF.Tau));

    /// <summary>
    /// Quads for rays only are mixed with solid boxes, so the nearest hit has to be chosen across
    /// both kinds. The flag reverses the distances, so that the order of creation cannot give the
    /// right answer by chance.
    /// </summary>
    [Theory]
    [InlineData("target solid target", false)]
    [InlineData("target solid target", true)]
    [InlineData("solid target target", true)]
    [InlineData("target target solid", false)]
    public void A_ray_names_the_nearest_collider_among_ray_targets_and_solids(string kinds, bool nearestMadeFirst)
    {
        using var scene = new PhysicsScene();
        var names = kinds.Split(' ');
        for (var i = 0; i < names.Length; i++)
        {
            // The objects stand 2 apart, with the nearest at z = 0. With three of them and the
            // flag off, the first made is at 4 and the last at 0.
            var at = new Vector3(0f, 0f, 2f * (nearestMadeFirst ? i : names.Length - 1 - i));
            // The index tells apart objects of the same kind.
            var name = $"{names[i]} {i}";
            if (names[i] == "solid") scene.Box(name, at, new Vector3(2f, 2f, 0.2f));
            else MeshObject(scene, name, PrimitiveMeshes.Quad(2f), at, raysOnly: true);
        }
        scene.Run();

        Assert.True(scene.Engine.Physics.Raycast(new Ray(new Vector3(0.2f, 0.1f, -5f), Vector3.UnitZ), 100f, LayerMask.Everything, out var hit));

        var nearest = nearestMadeFirst ? 0 : names.Length - 1;
        Assert.Equal($"{names[nearest]} {nearest}", hit.Collider.Name);
    }

    /// <summary>
    /// The greatest distance allowed is 0.001; the message gives both values, which a bare True
    /// would not.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
