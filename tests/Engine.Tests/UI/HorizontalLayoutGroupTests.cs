/*
 * Lays out a row of icons, one of them inactive, and checks that the active ones are packed in
 * sibling order with the group's spacing at left, middle and right alignment.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Engine.Tests.UI;

public class HorizontalLayoutGroupTests
{
    /// <summary>
    /// The free width is 300 - 160 = 140, and the alignment is the share of it placed before the
    /// row. At 0.5 the row starts at 100 + 70 = 170, then 170 + 40 + 10 = 220 and 220 + 60 + 10 =
    /// 290.
    /// </summary>
    public static TheoryData<float, float[]> AlignmentCases => new()
    {
        // Row of 40 + 60 + 40 with 10 between = 160 wide, inside a 300 wide container starting at x = 100.
        { 0f, [100, 150, 220] },
        { 0.5f, [170, 220, 290] },
        { 1f, [240, 290, 360] },
    };

    [Theory]
    [MemberData(nameof(AlignmentCases))]
    public void ActiveChildrenLineUpInSiblingOrder(float alignment, float[] lefts)
    {
        using var ui = new UiScene();
        var row = ui.Engine.CreateObject("row", ui.Canvas.Transform);
        ui.Place(row, new Vector2(250, 100), new Vector2(300, 80));
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.RowAlignment = alignment;
        var icons = new List<RectTransform>();
        // The icon of 999 is switched off below; if it still took up room, the lefts after it
        // would be far off.
        foreach (var width in new[] { 40f, 999f, 60f, 40f })
        {
            var icon = ui.Engine.CreateObject("icon", row.Transform).AddComponent<RectTransform>();
            icon.SizeDelta = new Vector2(width, 30);
            icons.Add(icon);
        }
        icons[1].GameObject.SetActive(false);
        // A different pivot on the last icon shows that the layout places its edges, not its pivot
        // point.
        icons[3].Pivot = new Vector2(0f, 1f);

        ui.Step();

        Assert.Equal(lefts, new[] { icons[0], icons[2], icons[3] }.Select(r => r.ScreenRect.X));
        // The icons are centred vertically in the row: 100 - 30 / 2 = 85.
        Assert.All(new[] { icons[0], icons[2], icons[3] }, r => Assert.Equal(85f, r.ScreenRect.Y));
    }
}
