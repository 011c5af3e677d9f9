/*
 * Launches the check at five screen shapes and measures the laid-out panels in screen pixels. The
 * screen size is set before the launch, so the interface is built for that size.
 */
using System.Numerics;
using Fossa.Engine;

namespace Parvicore.Tests.Antiaddiction;

public sealed class FormSizeTests
{
    private const float SmallestReadablePixels = 16f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 720)]
    public void Every_text_of_the_check_is_readable_and_every_window_lies_on_the_screen(int width, int height)
    {
        using var f = new CheckFixture();
        var screen = new Vector2(width, height);
        f.Input.ScreenSize = screen;
        f.Launch(f.Options());
        f.WaitForSplash();

        var panel = f.Panel;
        foreach (var cover in new[] { panel.Panel_Verified!, panel.Panel_Tips!, panel.Panel_Curfew! })
        {
            // Each panel is measured by its child named Window, whose rectangle must lie wholly on
            // the screen.
            var window = cover.Transform.Find("Window")!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(window.X >= 0f && window.Y >= 0f && window.X + window.Width <= width && window.Y + window.Height <= height,
                $"{cover.Name} at {width}x{height}: {window}");
            foreach (var text in cover.GetComponentsInChildren<Text>(includeInactive: true))
            {
                // Font size times vertical screen scale gives the height in pixels: size 24 at
                // scale 0.5 gives 12 and fails.
                var pixels = text.FontSize * text.RectTransform.ScreenScale.Y;
                Assert.True(pixels >= SmallestReadablePixels, $"{cover.Name}/{text.GameObject.Name} at {width}x{height}: {pixels:0.0} px");
            }
        }
    }
}
