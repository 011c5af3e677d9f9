/*
 * Builds the demo scene, renders it with and without its first light and counts distinct colours
 * to tell shading from flat fill. The same run checks that the draw calls stay few.
 */
using Fossa.App;
using Fossa.App.Demo;

namespace Fossa.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class DemoSceneTests(WindowFixture window)
{
    [Fact]
    public void TheDemoDrawsLitFacesThatDifferInBrightness()
    {
        using var engine = window.NewEngine();
        engine.Build(() =>
        {
            DemoScene.Build(engine, new BootOptions(new AppSettings()));
            return 0;
        });

        var lit = window.Render(engine, 90);
        // Read before the next render, so that the count belongs to the lit frame.
        var drawCalls = window.Presenter.Scene.DrawCalls;
        // With this light at zero the faces lose what tells them apart, so the colour count must
        // fall from above 60 to below 20.
        engine.Rendering.Lights[0].Intensity = 0f;
        var ambientOnly = window.Render(engine);

        // The band below the label and above the joystick and button shows only the world.
        int ColoursInWorld(Picture p) => p.Region(0, 300, p.Width, 320).Select(c => c.Color).Distinct().Count();
        var allColours = lit.Region(0, 0, lit.Width, lit.Height).Select(c => c.Color).Distinct().Count();
        Assert.True(allColours > 200, $"only {allColours} colours on screen: the picture is close to blank");
        var shaded = ColoursInWorld(lit);
        var flat = ColoursInWorld(ambientOnly);
        Assert.True(shaded > 60, $"lit chunks show only {shaded} colours");
        Assert.True(flat < 20, $"without the sun every face of a material should look alike, yet {flat} colours show");
        Assert.True(drawCalls < 30, $"{ChunkRain.DefaultCount} identical chunks should be drawn instanced, yet the frame took {drawCalls} draw calls");
    }
}
