/*
 * Compares two scene renderers with the same options: one has drawn forty empty frames before the
 * scene exists, the other meets the scene cold. Empty frames must show the clear colour alone, and
 * the first real frame of both must match. Draw runs a renderer directly, without the presenter or
 * an engine step, so both see the same engine state.
 */
using System.Numerics;
using Fossa.Engine;


namespace Fossa.Desktop.Tests.Window;

/// <summary>What a renderer makes ahead in frames with nothing to draw, with every effect on.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneMakeAheadTests(WindowFixture window)
{
    /// <summary>
    /// The picture is read before EndDrawing, while the frame just drawn is still the one to be
    /// read back.
    /// </summary>
    private static Picture Draw(SceneRenderer renderer, GameEngine engine)
    {
        Raylib_cs.Raylib.BeginDrawing();
        renderer.Draw(engine);
        var shot = Picture.FromScreen();
        Raylib_cs.Raylib.EndDrawing();
        return shot;
    }

    [Fact]
    public void FramesWithNothingToDrawShowOnlyTheClearColourAndTheSceneAfterThemLooksAsItWouldHave()
    {
        using var engine = window.NewEngine();
        using var ahead = new SceneRenderer(new GraphicsOptions());
        using var cold = new SceneRenderer(new GraphicsOptions());
        (int X, int Y)[] spots = [(0, 0), (WindowFixture.Width - 1, WindowFixture.Height - 1), (WindowFixture.Width / 2, WindowFixture.Height / 2), (40, 700)];

        // Enough frames for everything, each variant compiled on its own frame.
        var empty = Enumerable.Range(0, 40).Select(_ => Draw(ahead, engine)).ToArray();
        // ToArray has already forced all forty empty frames to run. Creating the camera any
        // earlier would give them something to draw.
        var camera = SceneBits.CameraLookingForward(engine, new Vector3(0f, 6f, -3f));
        camera.Transform.LookAt(Vector3.Zero);
        engine.CreateObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(60f, 30f, 0f);
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Box(new Vector3(20f, 0.2f, 20f)), new Material("Ground", ShaderKind.Lit, Color.White), new Vector3(0f, -0.1f, 0f));
        SceneBits.Show<MeshRenderer>(engine, PrimitiveMeshes.Box(0.8f), new Material("Crate", ShaderKind.Lit, Color.Red), new Vector3(0f, 1f, 1f));
        var madeAhead = Draw(ahead, engine);
        var madeInFrame = Draw(cold, engine);

        foreach (var shot in empty)
        {
            foreach (var (x, y) in spots) Assert.Equal((20, 20, 24), shot.At(x, y));
        }
        // Samples every eighth pixel both ways, 120 rows of 67 columns, and counts mismatches so
        // that a failure shows how widespread the difference is.
        var differing = Enumerable.Range(0, WindowFixture.Height / 8).SelectMany(row => Enumerable.Range(0, WindowFixture.Width / 8).Select(column => (column * 8, row * 8)))
            .Count(p => madeAhead.At(p.Item1, p.Item2) != madeInFrame.At(p.Item1, p.Item2));
        Assert.Equal(0, differing);
        // Without this, two renderers that both drew nothing would pass the comparison.
        Assert.NotEqual(madeInFrame.At(WindowFixture.Width / 2, WindowFixture.Height / 2), (20, 20, 24));
    }
}
