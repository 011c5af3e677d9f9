/*
 * Checks which objects the scene renderer sends to the GPU and at what detail. Each test builds a
 * flat-lit scene, renders it, and compares the renderer's draw call and triangle counts with the
 * objects that ought to be visible. Pixels are read as well, because right counts alone would not
 * show that the remaining objects kept their place and colour.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SceneCullingTests(WindowFixture window)
{
    // A unit quad 2 units in front of a 60° camera spans about 416 pixels; the screen's edge lies 0.65 units to the side.
    private const int CentreX = WindowFixture.Width / 2, CentreY = WindowFixture.Height / 2, QuadPixels = 416;
    /// <summary>
    /// Half the window's width in world units at the quads' distance: 0.65 × 416 is about 270
    /// pixels.
    /// </summary>
    private const float EdgeAtTwoUnits = 0.65f;

    private GameEngine FlatLitScene()
    {
        var engine = window.NewEngine();
        SceneBits.CameraLookingForward(engine, new Vector3(0f, 0f, -2f));
        // White ambient light leaves a lit material's colour unchanged, so pixels can be compared
        // with it directly.
        engine.Rendering.AmbientColor = Color.White;
        return engine;
    }

    [Fact]
    public void OnlyWhatTheCameraSeesIsSentAndEverythingSeenKeepsItsOwnColour()
    {
        using var engine = FlatLitScene();
        // Quads 0.18 wide at 0.2 spacing leave gaps, so no quad covers a neighbour's centre.
        var mesh = PrimitiveMeshes.Quad(0.18f);
        Color[] colours = [Color.Red, new(0f, 1f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f), new(0f, 1f, 1f)];
        for (var i = 0; i < colours.Length; i++)
            SceneBits.Show<MeshRenderer>(engine, mesh, new Material($"Seen {i}", ShaderKind.Lit, colours[i]), new Vector3((i - 2f) * 0.2f, 0f, 0f));
        var straddling = new Color(1f, 0.5f, 0f);
        // Centred on the left edge, this quad is half inside the view and must not be culled.
        SceneBits.Show<MeshRenderer>(engine, mesh, new Material("Half seen", ShaderKind.Lit, straddling), new Vector3(-EdgeAtTwoUnits, 0.4f, 0f));
        // In turn behind the camera, far to the left, far above, and too far ahead.
        foreach (var unseen in (ReadOnlySpan<Vector3>)[new(0f, 0f, -5f), new(-3f, 0f, 0f), new(0f, 4f, 0f), new(0f, 0f, 2000f)])
            SceneBits.Show<MeshRenderer>(engine, mesh, new Material("Unseen", ShaderKind.Lit, Color.White), unseen);

        var frame = window.Render(engine, 2);

        Assert.Equal(1, window.Presenter.Scene.DrawCalls);
        // Five coloured quads and the straddling one at two triangles each make 12; an unseen quad
        // let through would add two.
        Assert.Equal((colours.Length + 1) * 2, window.Presenter.Scene.Triangles);
        for (var i = 0; i < colours.Length; i++)
        {
            var seen = frame.At(CentreX + (int)MathF.Round((i - 2f) * 0.2f * QuadPixels), CentreY);
            Assert.True(SceneBits.Distance(seen, SceneBits.Bytes(colours[i])) <= 4, $"object {i} shows {seen}, not its colour {colours[i]}");
        }
        // Four pixels in from the left edge, and 166 rows above the centre because rows count
        // downwards.
        var edge = frame.At(4, CentreY - (int)MathF.Round(0.4f * QuadPixels));
        Assert.True(SceneBits.Distance(edge, SceneBits.Bytes(straddling)) <= 4, $"the object across the screen's edge shows {edge}");
    }

    [Fact]
    public void AMeshThatLooksSmallIsDrawnFromItsCoarserStandInAndStillShows()
    {
        using var engine = FlatLitScene();
        var coarse = PrimitiveMeshes.Sphere(0.5f, 6, 4);
        // Below about 100 pixels tall the 6 by 4 sphere replaces the 24 by 16 one.
        var fine = PrimitiveMeshes.Sphere(0.5f, 24, 16).WithCoarser(coarse, 100f);
        var ball = SceneBits.Show<MeshRenderer>(engine, fine, new Material("Ball", ShaderKind.Lit, Color.Red), Vector3.Zero);

        window.Render(engine, 2);
        var nearTriangles = window.Presenter.Scene.Triangles;
        // From 32 units away the ball is about 416 × 2 / 32 = 26 pixels tall, well under the
        // threshold.
        ball.Transform.Position = new Vector3(0f, 0f, 30f);
        var far = window.Render(engine, 2);

        Assert.Equal(fine.Triangles.Count / 3, nearTriangles);
        Assert.Equal(coarse.Triangles.Count / 3, window.Presenter.Scene.Triangles);
        Assert.True(SceneBits.Distance(far.At(CentreX, CentreY), SceneBits.Bytes(Color.Red)) <= 4, $"the far ball shows {far.At(CentreX, CentreY)}");
    }
}
