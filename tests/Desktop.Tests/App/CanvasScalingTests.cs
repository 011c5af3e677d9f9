using System.Numerics;
using Fossa.App;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.App;

/// <summary>
/// The launcher's and the game's panels on every window shape: what the player reads or touches lies whole
/// inside the window, its text big enough to read. (Decorations that catch no pointer may reach past an edge.)
/// </summary>
public sealed class CanvasScalingTests
{
    private const float SmallestReadablePixels = 11f;

    public static TheoryData<int, int> Screens => new() { { 540, 960 }, { 960, 540 }, { 1280, 1024 }, { 1920, 1080 }, { 3840, 2160 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheSplashTheVerificationPanelAndTheGameFitTheWindow(int width, int height)
    {
        var screen = new Vector2(width, height);
        using (var launcher = new BootedGame(new AppSettings()))
        {
            launcher.Input.ScreenSize = screen;
            launcher.Step(30);
            AssertAllInside(launcher.Engine, screen, "splash");
            Assert.True(launcher.RunUntil(() => launcher.Engine.FindObjectOfType<InputField>() is { IsActiveAndEnabled: true }), "the verification panel never opened");
            AssertAllInside(launcher.Engine, screen, "verification");
        }
        using var game = new BootedGame(new AppSettings { AntiAddiction = new AntiAddictionSettings { Enable = false } });
        game.Input.ScreenSize = screen;
        game.UntilPlaying();
        AssertAllInside(game.Engine, screen, "game");
    }

    private static void AssertAllInside(GameEngine engine, Vector2 screen, string moment)
    {
        var graphics = new List<Graphic>();
        engine.UI.CollectGraphics(graphics);
        Assert.NotEmpty(graphics);
        foreach (var g in graphics)
        {
            var r = g.RectTransform.ScreenRect;
            if (r.Width <= 0f || r.Height <= 0f || !(g.RaycastTarget || g is Text)) continue;
            var inside = r.Min.X >= -0.5f && r.Min.Y >= -0.5f && r.Max.X <= screen.X + 0.5f && r.Max.Y <= screen.Y + 0.5f;
            Assert.True(inside, $"{moment} at {screen}: '{g.Name}' lies at {r}, outside the window");
            if (g is Text { DisplayedText.Length: > 0 } text)
            {
                var pixels = text.FontSize * g.RectTransform.ScreenScale.Y;
                Assert.True(pixels >= SmallestReadablePixels, $"{moment} at {screen}: '{g.Name}' is drawn {pixels:0.0} px high");
            }
        }
    }
}
