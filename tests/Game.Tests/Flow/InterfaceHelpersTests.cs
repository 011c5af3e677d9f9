namespace Fossa.Game.Tests.Flow;

public sealed class InterfaceHelpersTests
{
    [Fact]
    public void Pop_ups_starting_together_appear_staggered_within_half_a_second_at_their_authored_size()
    {
        using var world = new GameWorld(start: false);
        var engine = world.Engine;
        var elements = engine.Build(() => Enumerable.Range(0, 6).Select(i =>
        {
            var go = engine.CreateObject("Element " + i);
            go.Transform.LocalScale = new Vector3(2f, 1.5f, 1f);
            go.AddComponent<Popup>();
            return go.Transform;
        }).ToList());
        world.Step();
        Assert.All(elements, e => Assert.Equal(Vector3.Zero, e.LocalScale));

        var shownAt = elements.ToDictionary(e => e, _ => -1f);
        for (var t = 0f; t < 1f; t += GameWorld.Frame)
        {
            world.Step();
            foreach (var e in elements) if (shownAt[e] < 0f && e.LocalScale != Vector3.Zero) shownAt[e] = t;
        }

        Assert.All(shownAt.Values, t => Assert.InRange(t, 0f, 0.5f + GameWorld.Frame));
        Assert.True(shownAt.Values.Distinct().Count() > 1);
        Assert.All(elements, e => Assert.Equal(new Vector3(2f, 1.5f, 1f), e.LocalScale));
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

        label.Value = text;
        world.Step(2);

        Assert.Equal(shown, label.Value);
    }
}
