/*
 * Lays out images, buttons and labels on a canvas, renders them through the fixture and reads the
 * pixels back. Rectangles are anchored to the canvas's top left corner, so their offsets translate
 * directly into picture coordinates. Colours are compared exactly inside flat areas, while text is
 * judged by the extent and brightness of its pixels, since glyph edges are blended.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class UiPaintingTests(WindowFixture window)
{
    /// <summary>
    /// Anchors at the top left, (0, 1), and negates the vertical offset because canvas y points up.
    /// A box at 40, 100 with size 120 therefore covers picture columns 40 to 160 and rows 100 to
    /// 220.
    /// </summary>
    private static RectTransform Box(GameEngine engine, Canvas canvas, string name, float x, float yFromTop, float size) =>
        SceneBits.Place(engine, name, canvas.Transform, new Vector2(0f, 1f), new Vector2(x, -yFromTop), new Vector2(size, size));

    [Fact]
    public void SpritesStandUprightAndButtonsShowTheirStateInTheirTint()
    {
        using var engine = window.NewEngine();
        var canvas = SceneBits.Canvas(engine);
        var picture = Box(engine, canvas, "Picture", 40f, 100f, 120f).GameObject.AddComponent<Image>();
        // Row 0 is the bottom row: blue below, red above.
        picture.Sprite = Sprite.Generate("Flag", 8, 8, (_, y) => y < 4 ? Color.Blue : Color.Red);
        var enabled = Box(engine, canvas, "Enabled", 200f, 100f, 120f).GameObject;
        enabled.AddComponent<Image>().Color = Color.White;
        enabled.AddComponent<Button>();
        var disabled = Box(engine, canvas, "Disabled", 360f, 100f, 120f).GameObject;
        disabled.AddComponent<Image>().Color = Color.White;
        disabled.AddComponent<Button>().Interactable = false;

        var frame = window.Render(engine, 2);

        // Row 115 is 15 pixels below the box's top and row 205 is 15 above its bottom, so a
        // flipped sprite would swap the two colours.
        Assert.Equal((255, 0, 0), frame.At(100, 115));
        Assert.Equal((0, 0, 255), frame.At(100, 205));
        Assert.Equal((255, 255, 255), frame.At(260, 160));
        var dimmed = frame.At(420, 160);
        // The image itself is white, so the grey comes from the button's disabled tint; the range
        // accepts any clear dimming that is not black.
        Assert.True(dimmed.R is > 60 and < 160, $"a disabled button should be dimmed, not {dimmed}");
    }

    [Fact]
    public void RichTextColoursAndSizesReachTheScreen()
    {
        using var engine = window.NewEngine();
        var canvas = SceneBits.Canvas(engine);
        var rect = SceneBits.Place(engine, "Label", canvas.Transform, new Vector2(0f, 1f), new Vector2(40f, -300f), new Vector2(460f, 120f));
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = "金币<color=#FF0000><size=80>红</size></color>";
        label.FontSize = 40;

        var frame = window.Render(engine, 2);
        // The region matches the label's rectangle, 40 from the left and 300 from the top, so
        // glyphs drawn outside it are not counted.
        var ink = frame.Region(40, 300, 460, 120).ToList();

        // The thresholds for red and white do not overlap and leave out most blended edge pixels,
        // which keeps the two runs' extents apart.
        var red = ink.Where(p => p.Color.R > 180 && p.Color.G < 60 && p.Color.B < 60).ToList();
        var white = ink.Where(p => p.Color.R > 200 && p.Color.G > 200 && p.Color.B > 200).ToList();
        Assert.NotEmpty(white);
        Assert.NotEmpty(red);
        Assert.True(red.Min(p => p.X) > white.Max(p => p.X), "the red run should follow the white one");
        var redHeight = red.Max(p => p.Y) - red.Min(p => p.Y);
        var whiteHeight = white.Max(p => p.Y) - white.Min(p => p.Y);
        // The tag doubles the size from 40 to 80, but the characters differ in shape, so 1.5 times
        // is demanded instead of 2.
        Assert.True(redHeight > whiteHeight * 1.5f, $"the size tag should make the red glyph larger ({redHeight} against {whiteHeight})");
    }

    [Fact]
    public void ALabelThatMovesGrowsAndDimsIsDrawnWhereItNowIsAtItsNewSizeAndTint()
    {
        using var engine = window.NewEngine();
        var canvas = SceneBits.Canvas(engine);
        var rect = SceneBits.Place(engine, "Label", canvas.Transform, new Vector2(0f, 1f), new Vector2(40f, -200f), new Vector2(200f, 80f));
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = "金币";
        label.FontSize = 40;
        var button = rect.GameObject.AddComponent<Button>();

        var before = Ink(window.Render(engine, 2));
        rect.AnchoredPosition = new Vector2(240f, -500f);
        rect.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        button.Interactable = false;
        // Only one frame is drawn after the changes, so position, scale and tint must all reach
        // the screen in the very next frame.
        var after = Ink(window.Render(engine, 1));

        Assert.NotEmpty(before);
        Assert.NotEmpty(after);
        // Ink scans the whole frame, so a copy of the label left at its old place would pull the
        // smallest y below 480 and fail here.
        Assert.True(before.Max(p => p.Y) < 300 && after.Min(p => p.Y) > 480, "the label should have moved down with its rectangle");
        Assert.True(after.Min(p => p.X) >= 230, $"the label should have moved right with its rectangle, not start at {after.Min(p => p.X)}");
        var height = (float)(before.Max(p => p.Y) - before.Min(p => p.Y));
        var grown = after.Max(p => p.Y) - after.Min(p => p.Y);
        // A scale of 2 should double the ink's height; the 10 percent either way allows for
        // rounding to whole pixels.
        Assert.InRange(grown, height * 1.8f, height * 2.2f);
        Assert.True(after.Max(p => p.Color.R) < 200, "the disabled tint should dim the glyphs");
        Assert.True(before.Max(p => p.Color.R) > 230, "the label starts out white");
    }

    /// <summary>
    /// The luminance limit of 60 has to stay below that of the dimmed glyphs, or the disabled label
    /// would yield no ink at all.
    /// </summary>
    private static List<(int X, int Y, (int R, int G, int B) Color)> Ink(Picture frame) =>
        frame.Region(0, 0, frame.Width, frame.Height).Where(p => Picture.Luminance(p.Color) > 60f).ToList();
}
