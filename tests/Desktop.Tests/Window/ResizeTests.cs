/*
 * Checks that layout and picture size follow the real window through a resize and through
 * fullscreen. Each test renders, changes the window, renders again and compares captured pixels or
 * sizes. The window is shared with the other tests of the collection, so each test also returns it
 * to the fixture's size.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ResizeTests(WindowFixture window)
{
    [Fact]
    public void AnElementAnchoredToTheTopRightCornerStaysThereAfterAResize()
    {
        using var engine = window.NewEngine();
        var canvas = SceneBits.Canvas(engine);
        // Anchor and offset put the square 10 to 90 units in from the right and top edges, so the
        // probe 30 pixels in lands on it.
        var corner = SceneBits.Place(engine, "Coins", canvas.Transform, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(80f, 80f));
        corner.GameObject.AddComponent<Image>().Color = Color.Red;

        try
        {
            var tall = window.Render(engine, 2);
            window.Window.Resize(800, 600);
            var wide = window.Render(engine, 4);

            Assert.Equal((800, 600), (wide.Width, wide.Height));
            Assert.True(IsRed(tall.At(tall.Width - 30, 30)), "before the resize the element is not in the top-right corner");
            Assert.True(IsRed(wide.At(wide.Width - 25, 25)), "after the resize the element left the top-right corner");
            // Red here would mean the element was still laid out for the old width.
            Assert.False(IsRed(wide.At(WindowFixture.Width - 30, 30)), "the element stayed where the old corner was");
        }
        finally
        {
            // Runs even when an assertion fails; later tests compute their probe positions from
            // the fixture's size.
            window.Window.Resize(WindowFixture.Width, WindowFixture.Height);
            window.Render(engine, 2);
        }
    }

    private static bool IsRed((int R, int G, int B) c) => c.R > 200 && c.G < 40 && c.B < 40;

    [Fact]
    public void FullscreenFillsTheScreenAndLeavingItRestoresTheWindow()
    {
        using var engine = window.NewEngine();

        window.Window.ToggleFullscreen();
        var full = window.Render(engine, 3);
        var fullscreen = window.Window.IsFullscreen;
        // Fullscreen is left before anything is asserted, so a failed assertion cannot leave the
        // window that way.
        window.Window.ToggleFullscreen();
        var back = window.Render(engine, 3);

        Assert.True(fullscreen);
        Assert.Equal((Raylib_cs.Raylib.GetMonitorWidth(0), Raylib_cs.Raylib.GetMonitorHeight(0)), (full.Width, full.Height));
        Assert.False(window.Window.IsFullscreen);
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (back.Width, back.Height));
    }
}
