/*
 * Draws small scenes in the real window and checks the pixels and the renderer's counters. A test
 * usually takes an engine from FlatLitScene, places objects with SceneBits, renders a few frames
 * and reads the returned picture at positions worked out from QuadPixels. Draw calls and triangles
 * are compared as they stand after a render, while upload counts run on and are compared as
 * differences. Many tests then change a mask, material or transform and render again, to show that
 * the change reaches the GPU.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

/// <summary>
/// xUnit runs the tests of one collection one after another, so no two of them draw in the shared
/// window at once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SceneDrawingTests(WindowFixture window)
{
    /// <summary>
    /// As bytes this is (237, 222, 189), the value the probes are compared with.
    /// </summary>
    private static readonly Color Bone = new(0.93f, 0.87f, 0.74f);

    // A unit quad 2 units in front of a 60° camera spans about 416 pixels across the middle of the window.
    private const int CentreX = WindowFixture.Width / 2, CentreY = WindowFixture.Height / 2, QuadPixels = 416;

    /// <summary>How far to the side the screen's edge lies 2 units in front of that camera.</summary>
    private const float EdgeAtTwoUnits = 0.65f;

    /// <summary>A bone-coloured quad in front of the camera drawn with a 64 × 64 dirt mask, its left half one value and its right half another.</summary>
    private static Texture2D QuadMaskedInHalves(GameEngine engine, Color32 left, Color32 right)
    {
        var mask = new Texture2D(64, 64, mipChain: true, name: "Mask");
        // Columns 0 to 31 are the left half and 32 to 63 the right, over the full height.
        mask.Fill(new RectInt(0, 0, 32, 64), left);
        mask.Fill(new RectInt(32, 0, 32, 64), right);
        mask.Apply();
        var material = new Material("Bone on the table", ShaderKind.DirtMask, Bone);
        material.SetTexture(Material.DirtMaskProperty, mask);
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Quad(), material, Vector3.Zero);
        // Handed back so that a test can paint on the mask while it is in use.
        return mask;
    }

    /// <summary>A camera and plain white ambient light, so a surface shows exactly its colour.</summary>
    private GameEngine FlatLitScene()
    {
        var engine = window.NewEngine();
        // Two units from the origin, the distance QuadPixels and EdgeAtTwoUnits are worked out
        // for.
        SceneBits.CameraLookingForward(engine, new Vector3(0f, 0f, -2f));
        engine.Rendering.AmbientColor = Color.White;
        return engine;
    }

    [Fact]
    public void ADirtMaskShowsBoneWhereItIsOpaqueBlackAndDustElsewhereAndTakesPaintedSquares()
    {
        using var engine = FlatLitScene();
        var mask = QuadMaskedInHalves(engine, Color32.OpaqueBlack, new Color32(255, 255, 255));

        var before = window.Render(engine, 2);
        // Read after the first upload of the whole mask, so that only the painted square counts
        // below.
        var uploaded = window.Presenter.Scene.Textures.UploadedPixels;
        // Texels 40 to 55 of 64 lie around three quarters of the quad's width, which is the probe
        // at QuadPixels / 4 right of the centre.
        mask.Fill(new RectInt(40, 24, 16, 16), Color32.OpaqueBlack);
        mask.Apply();
        var after = window.Render(engine);

        var left = before.At(CentreX - QuadPixels / 4, CentreY);
        var right = before.At(CentreX + QuadPixels / 4, CentreY);
        Assert.True(SceneBits.Distance(left, SceneBits.Bytes(Bone)) <= 6, $"left half shows {left}, not the bone colour");
        Assert.True(SceneBits.Distance(right, SceneBits.Bytes(SceneRenderer.DefaultDustColor)) <= 6, $"right half shows {right}, not dust");
        Assert.True(SceneBits.Distance(after.At(CentreX + QuadPixels / 4, CentreY), SceneBits.Bytes(Bone)) <= 6, "the painted square still shows dust");
        // 176 pixels right of the centre falls near texel 59, just beyond the square's last
        // column, 55.
        Assert.True(SceneBits.Distance(after.At(CentreX + QuadPixels * 3 / 8 + 20, CentreY), SceneBits.Bytes(SceneRenderer.DefaultDustColor)) <= 6, "dust beside the square was lost");
        // Only the 256 painted texels may be sent, not the whole 64 × 64 mask.
        Assert.Equal(16 * 16, window.Presenter.Scene.Textures.UploadedPixels - uploaded);
    }

    [Fact]
    public void DustShowsAsDustAndInADarkerShadeWhereItsMaskIsDarker()
    {
        using var engine = FlatLitScene();
        // Neither grey is opaque black, so both halves must count as dust and differ only in
        // shade.
        QuadMaskedInHalves(engine, new Color32(70, 70, 70), new Color32(220, 220, 220));

        var frame = window.Render(engine, 2);
        var (dark, light) = (frame.At(CentreX - QuadPixels / 4, CentreY), frame.At(CentreX + QuadPixels / 4, CentreY));
        var dust = SceneBits.Bytes(SceneRenderer.DefaultDustColor);
        var bone = SceneBits.Bytes(Bone);

        // Shading moves the colour away from plain dust, so the test asks only that it be over
        // three times nearer to dust than to bone.
        foreach (var shade in new[] { dark, light })
            Assert.True(SceneBits.Distance(shade, dust) * 3 < SceneBits.Distance(shade, bone), $"{shade} is not dust ({dust}) beside the bone ({bone})");
        // The margin of 30 over the summed channels keeps rounding noise from passing as a darker
        // shade.
        Assert.True(dark.R + dark.G + dark.B + 30 < light.R + light.G + light.B, $"dust over the darker mask {dark} is not darker than over the lighter {light}");
    }

    [Fact]
    public void BlendShapeWeightsMoveTheSurfaceAndAreSentOnlyWhenTheyChange()
    {
        using var engine = FlatLitScene();
        var mesh = PrimitiveMeshes.Quad(0.5f);
        // At full weight the right-hand corners move from x = 0.25 to 0.75, while the left ones
        // stay.
        mesh.AddBlendShape(new BlendShape("Swell", [.. mesh.Vertices.Select(v => v.X > 0f ? new Vector3(0.5f, 0f, 0f) : Vector3.Zero)]));
        var backpack = SceneBits.Show<SkinnedMeshRenderer>(engine, mesh, new Material("Pack", ShaderKind.Lit, Color.Red), Vector3.Zero);
        // 156 pixels right of the centre is x = 0.375, outside the quad at rest and inside it when
        // swollen.
        var probe = (X: CentreX + QuadPixels * 3 / 8, Y: CentreY);

        var rest = window.Render(engine, 2).At(probe.X, probe.Y);
        var uploads = window.Presenter.Scene.Meshes.BlendUploads;
        // Weights run to 100, so this applies the whole offset.
        backpack.SetBlendShapeWeight(0, 100f);
        var swollen = window.Render(engine, 3).At(probe.X, probe.Y);

        Assert.True(rest.R < 40, $"before the swell the probe should see the background, not {rest}");
        Assert.True(swollen.R > 200 && swollen.G < 40, $"the swollen pack should cover the probe, not {swollen}");
        // Three frames were drawn with the new weight, yet only the first may upload.
        Assert.Equal(1, window.Presenter.Scene.Meshes.BlendUploads - uploads);
    }

    [Fact]
    public void EmissionLightsASurfaceThatNoLightReaches()
    {
        using var engine = window.NewEngine();
        SceneBits.CameraLookingForward(engine, new Vector3(0f, 0f, -2f));
        // Without ambient light or lamps, emission is the only thing that can brighten the quad.
        engine.Rendering.AmbientColor = Color.Black;
        var material = new Material("Backpack", ShaderKind.Lit, Color.White);
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Quad(), material, Vector3.Zero);

        var dark = window.Render(engine, 2).At(CentreX, CentreY);
        // Changed on a material already drawn, so a value cached from the first frames would show
        // up as black.
        material.SetColor(Material.EmissionColorProperty, new Color(1f, 0.5f, 0f));
        var flashed = window.Render(engine).At(CentreX, CentreY);

        Assert.True(SceneBits.Distance(dark, (0, 0, 0)) <= 3, $"unlit surface shows {dark}");
        Assert.True(SceneBits.Distance(flashed, (255, 128, 0)) <= 4, $"emission shows {flashed}");
    }

    [Fact]
    public void ObjectsSharingAMeshAndAShaderDrawInOneCallEachInItsOwnColour()
    {
        using var engine = FlatLitScene();
        var mesh = PrimitiveMeshes.Quad(0.18f);
        // Each object gets a material of its own, so the single draw call has to carry a colour
        // per object.
        Color[] colours = [Color.Red, new(0f, 1f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f), new(0f, 1f, 1f), new(1f, 0f, 1f)];
        for (var i = 0; i < colours.Length; i++)
            SceneBits.Show<MeshRenderer>(engine, mesh, new Material($"Visitor {i}", ShaderKind.Lit, colours[i]), new Vector3((i - 2.5f) * 0.2f, 0f, 0f));

        var frame = window.Render(engine, 2);

        Assert.Equal(1, window.Presenter.Scene.DrawCalls);
        for (var i = 0; i < colours.Length; i++)
        {
            // Object 0 sits at x = -0.5, or 208 pixels left of the centre, and object 5 as far to
            // the right.
            var seen = frame.At(CentreX + (int)MathF.Round((i - 2.5f) * 0.2f * QuadPixels), CentreY);
            Assert.True(SceneBits.Distance(seen, SceneBits.Bytes(colours[i])) <= 4, $"object {i} shows {seen}, not its colour {colours[i]}");
        }
    }

    [Fact]
    public void ATransparentSurfaceBlendsOverWhatIsBehindIt()
    {
        using var engine = FlatLitScene();
        // The wall is one unit behind the glass and still covers the centre pixel.
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Quad(), new Material("Wall", ShaderKind.Lit, Color.White), new Vector3(0f, 0f, 1f));
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Quad(0.5f), new Material("Glass", ShaderKind.Transparent, new Color(1f, 0f, 0f, 0.5f)), Vector3.Zero);

        var blended = window.Render(engine, 2).At(CentreX, CentreY);

        // Half red over white keeps red at 255 and brings green and blue to about 128.
        Assert.True(SceneBits.Distance(blended, (255, 128, 128)) <= 6, $"half-clear red over white shows {blended}");
    }

    [Fact]
    public void AMaskSeenFromAfarShowsItsNewPaintBecauseItsMipsAreRebuilt()
    {
        using var engine = FlatLitScene();
        var mask = new Texture2D(256, 256, mipChain: true, name: "Far mask");
        mask.Fill(mask.Bounds, new Color32(255, 255, 255));
        mask.Apply();
        var material = new Material("Far bone", ShaderKind.DirtMask, Bone);
        material.SetTexture(Material.DirtMaskProperty, mask);
        // About 40 pixels across: the GPU samples a small mip level, not level 0.
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Quad(), material, new Vector3(0f, 0f, 20f));

        var dusty = window.Render(engine, 2).At(CentreX, CentreY);
        // Covers the middle half of the mask each way, enough for the centre pixel to read only
        // painted texels even from a small mip.
        mask.Fill(new RectInt(64, 64, 128, 128), Color32.OpaqueBlack);
        mask.Apply();
        // If only level 0 were refreshed, the smaller levels sampled here would still hold dust.
        var polished = window.Render(engine).At(CentreX, CentreY);

        Assert.True(SceneBits.Distance(dusty, SceneBits.Bytes(SceneRenderer.DefaultDustColor)) <= 6, $"the far mask shows {dusty}, not dust");
        Assert.True(SceneBits.Distance(polished, SceneBits.Bytes(Bone)) <= 6, $"after painting, the far mask shows {polished}, not the bone");
    }

    [Fact]
    public void ACharacterCastsASoftShadowUnderItsFeetButAnAnimatedRigThatDrawsNothingCastsNone()
    {
        using var engine = window.NewEngine();
        var camera = SceneBits.CameraLookingForward(engine, new Vector3(0f, 6f, -3f));
        // Aiming at the origin puts the ground below the character's origin at the centre pixel.
        camera.Transform.LookAt(Vector3.Zero);
        engine.Rendering.AmbientColor = Color.White;
        // The box is 0.2 high and centred at -0.1, so its top face lies at height 0.
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Box(new Vector3(20f, 0.2f, 20f)), new Material("Ground", ShaderKind.Lit, Color.White), new Vector3(0f, -0.1f, 0f));
        var character = engine.CreateObject("Character");
        // The character has an Animator and a drawn child; the rig further down has the Animator
        // alone.
        character.AddComponent<Animator>();
        // The body stands aside, so the camera sees the ground under the character's origin.
        var body = SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Box(0.2f), new Material("Body", ShaderKind.Lit, Color.Red), new Vector3(4f, 0f, 4f));
        body.Transform.SetParent(character.Transform);

        var shaded = window.Render(engine, 2).At(CentreX, CentreY);
        // Removes the character with its body, so that only the bare rig could still cast a shadow
        // at the origin.
        character.Destroy();
        engine.CreateObject("Camera Rig").AddComponent<Animator>();
        var bare = window.Render(engine, 3).At(CentreX, CentreY);

        // Darker than lit ground but not black, and equal in red and green because the shadow is
        // neutral over white.
        Assert.True(shaded.R is > 60 and < 200 && shaded.R == shaded.G, $"the ground under the character shows {shaded}, not a soft shadow");
        Assert.True(bare.R > 245, $"the ground under a rig that draws nothing shows {bare}, not bare ground");
    }

    [Fact]
    public void AMainTextureLiesOnTheSurfaceTheWayUpAndTheWayRoundItWasPainted()
    {
        using var engine = FlatLitScene();
        // Row 0 is the bottom row: blue bottom-left, green bottom-right, red top-left, white top-right.
        var picture = new Texture2D(2, 2, name: "Quadrants");
        // Four different colours, so that a flip either way or a quarter turn would change at
        // least one probe.
        picture.SetPixel32(0, 0, new Color32(0, 0, 255));
        picture.SetPixel32(1, 0, new Color32(0, 255, 0));
        picture.SetPixel32(0, 1, new Color32(255, 0, 0));
        picture.SetPixel32(1, 1, new Color32(255, 255, 255));
        picture.Apply();
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Quad(), new Material("Poster", ShaderKind.Lit, Color.White) { MainTexture = picture }, Vector3.Zero);

        var frame = window.Render(engine, 2);
        // 104 pixels from the centre is the middle of a texel, away from the borders where
        // filtering mixes colours.
        const int Quarter = QuadPixels / 4;

        // Rows of the captured picture count from the top, so CentreY + Quarter reads the lower
        // half, matching texture row 0.
        Assert.Equal(
            [(0, 0, 255), (0, 255, 0), (255, 0, 0), (255, 255, 255)],
            new[] { frame.At(CentreX - Quarter, CentreY + Quarter), frame.At(CentreX + Quarter, CentreY + Quarter), frame.At(CentreX - Quarter, CentreY - Quarter), frame.At(CentreX + Quarter, CentreY - Quarter) }
                .Select(c => (Snap(c.R), Snap(c.G), Snap(c.B))));
    }

    [Fact]
    public void AMipChainedPictureSeenFromFarShowsTheAverageOfItsTexels()
    {
        using var engine = FlatLitScene();
        // One-texel stripes of black and white: level 0 alone would alias, a chain without its upper levels samples black.
        var stripes = new Texture2D(64, 64, mipChain: true, name: "Stripes");
        stripes.Fill(stripes.Bounds, Color32.OpaqueBlack);
        // Paints the even columns white, leaving half of the texels black.
        for (var x = 0; x < 64; x += 2) stripes.Fill(new RectInt(x, 0, 1, 64), new Color32(255, 255, 255));
        stripes.Apply();
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Quad(), new Material("Far poster", ShaderKind.Lit, Color.White) { MainTexture = stripes }, new Vector3(0f, 0f, 30f));

        var seen = window.Render(engine, 2).At(CentreX, CentreY);

        // The average of 0 and 255 is near 128; the wide range allows for filtering, while plain
        // black or white still fails.
        Assert.True(seen.R is > 100 and < 160 && seen.G == seen.R, $"the far stripes show {seen}, not their grey average");
    }

    [Fact]
    public void PaintingTheMaskWhereARayFromTheScreenHitsCleansThatVeryPointOnScreen()
    {
        using var engine = FlatLitScene();
        var mask = new Texture2D(256, 256, mipChain: true, name: "Mask");
        mask.Fill(mask.Bounds, new Color32(255, 255, 255));
        mask.Apply();
        var material = new Material("Bone", ShaderKind.DirtMask, Bone);
        material.SetTexture(Material.DirtMaskProperty, mask);
        var bone = SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Sphere(0.6f), material, Vector3.Zero);
        // The turn means the hit's texture coordinate is right only if the ray test applies the
        // object's rotation too.
        bone.Transform.EulerAngles = new Vector3(20f, 30f, 0f);
        // The collider uses the very mesh that is drawn, so the hit's texture coordinates belong
        // to the surface on screen.
        bone.GameObject.AddComponent<MeshCollider>().SharedMesh = bone.GetComponent<MeshFilter>()!.Mesh;
        window.Render(engine, 2);
        var (x, yFromTop) = (CentreX + 70, CentreY + 100);

        // The ray takes its point from the bottom left, while the picture reads rows from the top,
        // hence the subtraction.
        Assert.True(engine.Physics.RaycastFromScreen(new Vector2(x, WindowFixture.Height - yFromTop), 100f, LayerMask.Everything, out var hit), "the ray missed the bone");
        // Texture coordinates from 0 to 1 become texel indices: 0.5 across 256 texels gives 128.
        var (u, v) = ((int)(hit.TextureCoord.X * mask.Width), (int)(hit.TextureCoord.Y * mask.Height));
        // A 12 texel square around the hit, cut off at the mask's bounds when the hit lies near an
        // edge.
        mask.Fill(new RectInt(u - 6, v - 6, 12, 12).Intersect(mask.Bounds), Color32.OpaqueBlack);
        mask.Apply();
        var after = window.Render(engine);

        Assert.True(SceneBits.Distance(after.At(x, yFromTop), SceneBits.Bytes(Bone)) <= 8, $"where the ray hit, the bone shows {after.At(x, yFromTop)}, not its clean colour");
        // The point mirrored through the centre must stay dusty, which rules out a mask that was
        // cleaned all over.
        Assert.True(SceneBits.Distance(after.At(CentreX - 70, CentreY - 100), SceneBits.Bytes(SceneRenderer.DefaultDustColor)) <= 8, "the opposite side was cleaned too");
    }

    /// <summary>
    /// Splits a channel at its middle, so slight blending between texels does not fail an exact
    /// comparison.
    /// </summary>
    private static int Snap(int channel) => channel > 127 ? 255 : 0;

    [Fact]
    public void OnlyWhatTheCameraSeesIsSentAndEverythingSeenKeepsItsOwnColour()
    {
        using var engine = FlatLitScene();
        // One mesh and one shader for all, so the visible objects can share a single draw call.
        var mesh = PrimitiveMeshes.Quad(0.18f);
        Color[] colours = [Color.Red, new(0f, 1f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f), new(0f, 1f, 1f)];
        for (var i = 0; i < colours.Length; i++)
            SceneBits.Show<MeshRenderer>(engine, mesh, new Material($"Seen {i}", ShaderKind.Lit, colours[i]), new Vector3((i - 2f) * 0.2f, 0f, 0f));
        var straddling = new Color(1f, 0.5f, 0f);
        // Reaches from x = -0.74 to -0.56 across the edge at -0.65; culling by the centre point
        // alone could lose it.
        SceneBits.Show<MeshRenderer>(engine, mesh, new Material("Half seen", ShaderKind.Lit, straddling), new Vector3(-EdgeAtTwoUnits, 0.4f, 0f));
        // One quad for each way out of view: behind, left, above and beyond the far end.
        foreach (var unseen in (ReadOnlySpan<Vector3>)[new(0f, 0f, -5f), new(-3f, 0f, 0f), new(0f, 4f, 0f), new(0f, 0f, 2000f)])
            SceneBits.Show<MeshRenderer>(engine, mesh, new Material("Unseen", ShaderKind.Lit, Color.White), unseen);

        var frame = window.Render(engine, 2);

        Assert.Equal(1, window.Presenter.Scene.DrawCalls);
        // Six visible quads of two triangles make 12, so a culled object must not be counted
        // either.
        Assert.Equal((colours.Length + 1) * 2, window.Presenter.Scene.Triangles);
        for (var i = 0; i < colours.Length; i++)
        {
            var seen = frame.At(CentreX + (int)MathF.Round((i - 2f) * 0.2f * QuadPixels), CentreY);
            Assert.True(SceneBits.Distance(seen, SceneBits.Bytes(colours[i])) <= 4, $"object {i} shows {seen}, not its colour {colours[i]}");
        }
        // Just inside the left edge, where only the visible part of the straddling quad can supply
        // the colour.
        var edge = frame.At(4, CentreY - (int)MathF.Round(0.4f * QuadPixels));
        Assert.True(SceneBits.Distance(edge, SceneBits.Bytes(straddling)) <= 4, $"the object across the screen's edge shows {edge}");
    }

    [Fact]
    public void TheViewIsCulledToTheWindowItIsDrawnInNotToTheEnginesScreen()
    {
        // A replay keeps its recorded screen; here it is far narrower than the window.
        using var engine = window.NewEngine(new ScriptedInputSource { ScreenSize = new Vector2(100f, WindowFixture.Height) });
        // At equal height a 100 pixel wide screen shows 50 pixels to each side, about 0.12 units
        // at this distance.
        SceneBits.CameraLookingForward(engine, new Vector3(0f, 0f, -2f));
        engine.Rendering.AmbientColor = Color.White;
        // At x = 0.5 the quad is outside that narrow screen but inside the window, whose edge is
        // at 0.65.
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Quad(0.18f), new Material("Beside", ShaderKind.Lit, Color.Red), new Vector3(0.5f, 0f, 0f));

        var frame = window.Render(engine, 2);

        var beside = frame.At(CentreX + (int)MathF.Round(0.5f * QuadPixels), CentreY);
        Assert.True(SceneBits.Distance(beside, SceneBits.Bytes(Color.Red)) <= 4, $"the quad near the window's side shows {beside}");
    }

    [Fact]
    public void AMeshThatLooksSmallIsDrawnFromItsCoarserStandInAndStillShows()
    {
        using var engine = FlatLitScene();
        // The two spheres differ clearly in triangle count, so the count tells which one was
        // drawn.
        var coarse = PrimitiveMeshes.Sphere(0.5f, 6, 4);
        var fine = PrimitiveMeshes.Sphere(0.5f, 24, 16).WithCoarser(coarse, 100f);
        var ball = SceneBits.Show<MeshRenderer>(engine, fine, new Material("Ball", ShaderKind.Lit, Color.Red), Vector3.Zero);

        window.Render(engine, 2);
        // Kept in a variable because the next render replaces the counter.
        var nearTriangles = window.Presenter.Scene.Triangles;
        ball.Transform.Position = new Vector3(0f, 0f, 30f);
        var far = window.Render(engine, 2);

        // Triangles holds vertex indices, three to a triangle.
        Assert.Equal(fine.Triangles.Count / 3, nearTriangles);
        Assert.Equal(coarse.Triangles.Count / 3, window.Presenter.Scene.Triangles);
        // The coarse sphere must still be visible; the triangle count alone would not show that.
        Assert.True(SceneBits.Distance(far.At(CentreX, CentreY), SceneBits.Bytes(Color.Red)) <= 4, $"the far ball shows {far.At(CentreX, CentreY)}");
    }

    [Fact]
    public void AMeshJustBelowItsThresholdKeepsTheDetailItWasDrawnWith()
    {
        using var engine = FlatLitScene();
        var coarse = PrimitiveMeshes.Sphere(0.5f, 6, 4);
        var fine = PrimitiveMeshes.Sphere(0.5f, 24, 16);
        // Placed at z = 8 first because the threshold is worked out from the size the ball has
        // there.
        var ball = SceneBits.Show<MeshRenderer>(engine, fine, new Material("Ball", ShaderKind.Lit, Color.Red), new Vector3(0f, 0f, 8f));
        var (center, radius) = ViewVolume.Sphere(fine.Bounds, ball.Transform.LocalToWorldMatrix);
        // Measured with the main camera and the engine's screen size, from the mesh's bounding
        // sphere in world space.
        var pixelsTall = new ViewVolume(engine.Rendering.MainCamera!, engine.Input.ScreenSize).PixelsTall(center, radius);
        // Dividing by 1 - Margin / 2 sets the threshold so that the size at z = 8 lies half a
        // margin below it, inside the band where the detail last drawn is kept. The ball already
        // holds this mesh, so the coarser one is added in place.
        fine.WithCoarser(coarse, pixelsTall / (1f - DetailLevels.Margin / 2f));

        // Each call moves the same ball and renders, so the detail chosen by one call is the
        // starting point of the next.
        int TrianglesAt(float z)
        {
            ball.Transform.Position = new Vector3(0f, 0f, z);
            window.Render(engine, 2);
            return window.Presenter.Scene.Triangles;
        }

        var (fineCount, coarseCount) = (fine.Triangles.Count / 3, coarse.Triangles.Count / 3);
        // Elements are evaluated from left to right, and that order is the test: z = 8 gives the
        // fine mesh when reached from near and the coarse one when reached from far. Only z = 2
        // and z = 30 are clear enough of the threshold to switch.
        Assert.Equal([fineCount, fineCount, coarseCount, coarseCount, fineCount], [TrianglesAt(2f), TrianglesAt(8f), TrianglesAt(30f), TrianglesAt(8f), TrianglesAt(2f)]);
    }
}
