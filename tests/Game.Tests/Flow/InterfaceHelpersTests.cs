/*
 * Tests small layout and text components by themselves, in worlds created with start: false.
 * Objects are made inside engine.Build, the world is stepped so the components can act, and then
 * scales, positions or text are read. The expected numbers come from the sizes set up in the
 * tests, so changing an icon size or gap means working them out again.
 */
namespace Fossa.Game.Tests.Flow;

public sealed class InterfaceHelpersTests
{
    [Fact]
    public void Pop_ups_starting_together_appear_staggered_within_half_a_second_at_their_authored_size()
    {
        using var world = new GameWorld(start: false);
        var engine = world.Engine;
        // ToList makes the objects come into being inside Build. A lazy Select would create them
        // later, and again each time it was walked.
        var elements = engine.Build(() => Enumerable.Range(0, 6).Select(i =>
        {
            var go = engine.CreateObject("Element " + i);
            go.Transform.LocalScale = new Vector3(2f, 1.5f, 1f);
            go.AddComponent<Popup>();
            return go.Transform;
        }).ToList());
        world.Step();
        // The components must note the authored scale before they shrink to zero, as the last
        // check expects it back.
        Assert.All(elements, e => Assert.Equal(Vector3.Zero, e.LocalScale));

        var shownAt = elements.ToDictionary(e => e, _ => -1f);
        for (var t = 0f; t < 1f; t += GameWorld.Frame)
        {
            world.Step();
            // -1 stands for not seen yet, so the first moment with a visible scale is kept and
            // later frames do not overwrite it.
            foreach (var e in elements) if (shownAt[e] < 0f && e.LocalScale != Vector3.Zero) shownAt[e] = t;
        }

        Assert.All(shownAt.Values, t => Assert.InRange(t, 0f, 0.5f + GameWorld.Frame));
        // Two different times are enough to show that the elements do not appear all at once.
        Assert.True(shownAt.Values.Distinct().Count() > 1);
        Assert.All(elements, e => Assert.Equal(new Vector3(2f, 1.5f, 1f), e.LocalScale));
    }

    [Theory]
    [InlineData(8, 1f)]
    [InlineData(10, 520f / (10 * 56f + 9 * 8f))]
    public void The_icon_row_lines_up_its_icons_and_shrinks_to_fit_when_they_are_more_than_its_width_holds(int icons, float scale)
    {
        using var world = new GameWorld(start: false);
        var engine = world.Engine;
        var row = engine.Build(() =>
        {
            var go = engine.CreateObject("Row");
            go.AddComponent<RectTransform>().SizeDelta = new Vector2(520f, 60f);
            go.AddComponent<IconRowLayout>();
            for (var i = 0; i < icons; i++) engine.CreateObject("Icon " + i, go.Transform).AddComponent<RectTransform>().SizeDelta = new Vector2(56f, 56f);
            return go.Transform;
        });
        world.Step();

        // Eight icons need 8 × 56 + 7 × 8 = 504, which fits in 520, so the scale stays 1. Ten need
        // 632, giving 520 / 632, about 0.823.
        Assert.Equal(scale, row.LocalScale.X, 4);
        var xs = row.Children.Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition.X).ToList();
        // Icons are centred on the row: eight span 504, so the first centre lies at -252 + 28 =
        // -224. Positions are in the row's own units, before its scale.
        Assert.Equal(-(icons * 64f - 8f) / 2f + 28f, xs[0], 3);
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.Equal(64f, pair.Second - pair.First, 3));
    }

    [Theory]
    [InlineData("关卡 01 开始", "关卡\u00A001\u00A0开始")]
    [InlineData("关卡01", "关卡01")]
    public void A_label_keeps_its_words_together_with_no_break_spaces(string text, string shown)
    {
        using var world = new GameWorld(start: false);
        var engine = world.Engine;
        var label = engine.Build(() =>
        {
            var go = engine.CreateObject("Label");
            go.AddComponent<NonBreakingSpaceText>();
            return go.AddComponent<Text>();
        });
        world.Step();

        // Set after the component has already run, so it has to notice a later change of text.
        label.Value = text;
        world.Step(2);

        Assert.Equal(shown, label.Value);
    }
}
