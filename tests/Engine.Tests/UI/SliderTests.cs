/*
 * Checks a Slider's value range, its change event, the fill that follows the value, and dragging.
 * Each test builds its own UiScene and a bar from AddSlider, then sets properties or drags the
 * pointer across screen points that equal canvas units.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Engine.Tests.UI;

public class SliderTests
{
    private static Slider AddSlider(UiScene ui)
    {
        var go = ui.Engine.CreateObject("Slider", ui.Canvas.Transform);
        ui.Place(go, new Vector2(270, 480), new Vector2(400, 40));
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        var fill = ui.Engine.CreateObject("Fill", go.Transform).AddComponent<RectTransform>();
        // Anchored corner to corner with no extra size, the fill covers the whole bar until the
        // slider moves its right anchor.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        slider.FillRect = fill;
        return slider;
    }

    /// <summary>
    /// Columns are min, max, whole numbers, value set and value expected. With whole numbers 4.6
    /// rounds to 5 and is not cut to 4; a range of 5 to 5 leaves 5 as the only value.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> ClampCases => new()
    {
        { 0, 10, false, 4.5f, 4.5f },
        { 0, 10, false, 12, 10 },
        { 0, 10, false, -3, 0 },
        { 0, 10, true, 4.6f, 5 },
        { 0, 10, true, 10.4f, 10 },
        { 5, 5, false, 7, 5 },
    };

    [Theory]
    [MemberData(nameof(ClampCases))]
    public void TheValueStaysInRange(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiScene();
        var slider = AddSlider(ui);
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void ListenersHearOnlyRealChangesAndTheFillFollows()
    {
        using var ui = new UiScene();
        var slider = AddSlider(ui);
        slider.MaxValue = 100;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // The second 25 changes nothing, 150 is cut to 100, and 170 is cut to the same 100, so
        // neither repeat is heard. Lowering the maximum to 50 then pulls the value down, which is
        // heard as a change.
        slider.Value = 25;
        slider.Value = 25;
        slider.Value = 150;
        slider.Value = 170;
        slider.MaxValue = 50;

        Assert.Equal([25f, 100f, 50f], heard);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X, 4);
        slider.Value = 10;
        // The bar's left edge is 270 - 200 = 70 and its bottom 480 - 20 = 460. A value of 10 out
        // of 50 fills a fifth of the 400 width, which is 80.
        Assert.Equal(new Rect(70, 460, 80, 40), slider.FillRect.ScreenRect);
    }

    [Fact]
    public void DraggingAcrossTheBarSetsTheValueUnlessNotInteractable()
    {
        using var ui = new UiScene();
        var slider = AddSlider(ui);
        slider.MaxValue = 10;

        // The bar runs from x = 70 to 470, so a drag ending at 370 gives (370 - 70) / 400 = 0.75
        // of the range, or 7.5.
        ui.Drag(new Vector2(170, 480), new Vector2(370, 480));
        var dragged = slider.Value;
        slider.Interactable = false;
        // Were this drag obeyed, ending at 120 would set 1.25.
        ui.Drag(new Vector2(100, 480), new Vector2(120, 480));

        Assert.Equal(7.5f, dragged, 4);
        Assert.Equal(7.5f, slider.Value, 4);
    }
}
