/*
 * Checks where anchors, pivots, sizes and scales put a rectangle on screen. One test sets up a
 * corner or stretched element on several screen sizes and scaling modes; the other scales a panel
 * and looks at its child. Both read ScreenRect directly after setting properties, without stepping
 * a frame, so the rectangles must be worked out from current values. Origins are at the bottom
 * left, and AssertRect compares with a tolerance.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// At scale 1 the top-right element ends at 540 - 10 = 530 and 960 - 20 = 940, so it starts at
    /// 430 and 890. On the 1080 wide screen that follows the height, only X changes: 1080 - 10 -
    /// 100 = 970.
    /// </summary>
    public static TheoryData<string, float, float, float, Rect> CornerCases => new()
    {
        // Reference 540 × 960; the screen matches it, so units are pixels.
        { "top-right", 540, 960, 0f, new Rect(430, 890, 100, 50) },
        { "bottom-left", 540, 960, 0f, new Rect(10, 20, 100, 50) },
        { "stretched", 540, 960, 0f, new Rect(20, 20, 500, 920) },
        // Twice the reference: everything doubles, corners stay in their corners.
        { "top-right", 1080, 1920, 0f, new Rect(860, 1780, 200, 100) },
        { "bottom-left", 1080, 1920, 0f, new Rect(20, 40, 200, 100) },
        { "stretched", 1080, 1920, 0f, new Rect(40, 40, 1000, 1840) },
        // A wide screen following the height keeps scale 1 and the canvas grows wider.
        { "top-right", 1080, 960, 1f, new Rect(970, 890, 100, 50) },
        // Halfway between width (×2) and height (×1) is the geometric mean, √2.
        { "bottom-left", 1080, 960, 0.5f, new Rect(10 * 1.4142135f, 20 * 1.4142135f, 100 * 1.4142135f, 50 * 1.4142135f) },
    };

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void CornerAnchoredElementsKeepTheirCornerOnEveryScreen(string corner, float width, float height, float match, Rect expected)
    {
        using var ui = new UiScene(new Vector2(width, height));
        ui.Canvas.ReferenceResolution = new Vector2(540, 960);
        ui.Canvas.MatchMode = ScreenMatchMode.MatchWidthOrHeight;
        ui.Canvas.MatchWidthOrHeight = match;
        var rect = ui.Engine.CreateObject(corner, ui.Canvas.Transform).AddComponent<RectTransform>();
        switch (corner)
        {
            case "top-right":
                // With anchor and pivot in the same corner, the anchored position is the gap
                // between the screen's corner and the element's. From the top right, inwards is
                // negative.
                rect.SetAnchor(Vector2.One);
                rect.Pivot = Vector2.One;
                rect.SizeDelta = new Vector2(100, 50);
                rect.AnchoredPosition = new Vector2(-10, -20);
                break;
            case "bottom-left":
                rect.SetAnchor(Vector2.Zero);
                rect.Pivot = Vector2.Zero;
                rect.SizeDelta = new Vector2(100, 50);
                rect.AnchoredPosition = new Vector2(10, 20);
                break;
            case "stretched":
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
                // With spread anchors the size is added to the anchored span: 540 - 40 = 500 wide,
                // which leaves 20 free on either side.
                rect.SizeDelta = new Vector2(-40, -40);
                break;
        }

        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void ScalingAPanelShrinksItAndItsChildrenAroundThePanelsPivot()
    {
        using var ui = new UiScene();
        var panel = ui.Place(ui.Engine.CreateObject("panel", ui.Canvas.Transform), new Vector2(270, 480), new Vector2(200, 100));
        // The pivot moves to the middle of the left edge, so the position must move from 270 to
        // 170 to keep the panel at 170 to 370.
        panel.Pivot = new Vector2(0f, 0.5f);
        panel.AnchoredPosition = new Vector2(170, 480);
        var child = ui.Engine.CreateObject("child", panel.Transform).AddComponent<RectTransform>();
        // The child fills the right half of the panel over its full height, so it starts at 170 +
        // 100 = 270.
        child.AnchorMin = new Vector2(0.5f, 0f);
        child.AnchorMax = Vector2.One;
        child.SizeDelta = Vector2.Zero;

        AssertRect(new Rect(270, 430, 100, 100), child.ScreenRect);

        // Halving happens around the pivot at (170, 480). The panel's left edge stays put and its
        // bottom goes to 480 - 25 = 455; the child's left edge goes from 100 to 50 right of the
        // pivot, to 220.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(new Rect(170, 455, 100, 50), panel.ScreenRect);
        AssertRect(new Rect(220, 455, 50, 50), child.ScreenRect);
        // LayoutRect leaves the scale out and keeps the rectangle from before.
        AssertRect(new Rect(270, 430, 100, 100), child.LayoutRect);
        Assert.Equal(new Vector2(0.5f, 0.5f), child.ScreenScale);
    }

    /// <summary>
    /// Compares to three decimals, because the cases scaled by √2 cannot be expected to match
    /// exactly in floats.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
