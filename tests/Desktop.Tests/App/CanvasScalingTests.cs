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

    /// <summary>
    /// On a scaled desktop the window opens that many times larger in pixels, and the game's interface follows:
    /// the same layout, every text drawn that many times more pixels high, so its glyphs are drawn at that size.
    /// </summary>
    [Theory]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void OnAScaledDesktopTheWindowIsThatMuchLargerAndTheTextThatMuchTaller(float factor)
    {
        using var plain = Playing(new Vector2(540, 960));
        var unscaled = TextHeights(plain.Engine);
        var (width, height) = new WindowScale(factor).ToPixels(540, 960);

        using var game = Playing(new Vector2(width, height));
        var scaled = TextHeights(game.Engine);

        Assert.Equal((MathF.Round(540 * factor), MathF.Round(960 * factor)), (width, height));
        Assert.Equal(unscaled.Keys.Order(), scaled.Keys.Order());
        foreach (var (name, pixels) in unscaled)
            Assert.True(MathF.Abs(scaled[name] - pixels * factor) < 0.02f * pixels * factor, $"'{name}' is {scaled[name]:0.0} px high at {factor}, {pixels:0.0} px at 1");
        AssertAllInside(game.Engine, new Vector2(width, height), $"game at scale {factor}");
    }

    private static BootedGame Playing(Vector2 screen)
    {
        var game = new BootedGame(new AppSettings { AntiAddiction = new AntiAddictionSettings { Enable = false } });
        game.Input.ScreenSize = screen;
        game.UntilPlaying();
        return game;
    }

    private static Dictionary<string, float> TextHeights(GameEngine engine)
    {
        var graphics = new List<Graphic>();
        engine.UI.CollectGraphics(graphics);
        return graphics.OfType<Text>().Where(t => t.DisplayedText.Length > 0 && t.RectTransform.ScreenRect.Width > 0f)
            .GroupBy(t => t.Name).ToDictionary(g => g.Key, g => g.First().FontSize * g.First().RectTransform.ScreenScale.Y);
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
