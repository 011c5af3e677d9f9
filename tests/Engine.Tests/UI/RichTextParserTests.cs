/*
 * Checks how RichTextParser.Parse splits marked-up text into styled runs. Each row of Cases pairs
 * an input with the runs it must give, and the theory compares them in order, field by field. A
 * row names only the styles its tags set; the rest are expected at the TextRun defaults. Colours
 * go through AssertColor, which allows for rounding.
 */
using Fossa.Engine;

namespace Fossa.Engine.Tests.UI;

public class RichTextParserTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Lime = new(0, 1, 0);
    private static readonly Color Orange = Color.FromBytes(0xFF, 0xA5, 0x00);

    public static TheoryData<string, TextRun[]> Cases => new()
    {
        { "plain", [new TextRun("plain")] },
        { "a<color=#FF0000>b</color>c", [new TextRun("a"), new TextRun("b", Red), new TextRun("c")] },
        // Nested tags: the inner colour wins inside, the outer one comes back after it closes; size nests across them.
        {
            "<color=red>x<size=40>y<color=#00FF00>z</color>w</size></color>v",
            [new TextRun("x", Red), new TextRun("y", Red, 40), new TextRun("z", Lime, 40), new TextRun("w", Red, 40), new TextRun("v")]
        },
        { "<color=#FF000080>h</color>", [new TextRun("h", new Color(1, 0, 0, 128 / 255f))] },
        { "<color=orange>金币</color>", [new TextRun("金币", Orange)] },
        { "<b>bo<i>th</i></b>", [new TextRun("bo", Bold: true), new TextRun("th", Bold: true, Italic: true)] },
        // Malformed, unknown and unmatched tags are shown as written.
        { "<color=nosuch>x</color>", [new TextRun("<color=nosuch>x</color>")] },
        { "a</size>b", [new TextRun("a</size>b")] },
        { "<size=0>x", [new TextRun("<size=0>x")] },
        { "<u>x</u> 1<2", [new TextRun("<u>x</u> 1<2")] },
        // An unclosed tag styles the rest of the text.
        { "<size=20>big", [new TextRun("big", Size: 20)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TagsSplitTextIntoStyledRuns(string text, TextRun[] expected)
    {
        var runs = RichTextParser.Parse(text);

        // The counts are compared first, so that a missing run fails here and not as an index
        // error in the loop, and an extra run at the end is not passed over.
        Assert.Equal(expected.Length, runs.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Text, runs[i].Text);
            Assert.Equal(expected[i].Size, runs[i].Size);
            Assert.Equal(expected[i].Bold, runs[i].Bold);
            Assert.Equal(expected[i].Italic, runs[i].Italic);
            AssertColor(expected[i].Color, runs[i].Color);
        }
    }

    /// <summary>
    /// Compares to three decimals, so a channel such as 128 / 255f, about 0.502, need not match to
    /// the last bit.
    /// </summary>
    private static void AssertColor(Color? expected, Color? actual)
    {
        Assert.Equal(expected.HasValue, actual.HasValue);
        // After the check above both are set or both are null, so this returns early only when
        // neither run has a colour.
        if (expected is not { } e || actual is not { } a) return;
        Assert.Equal(e.R, a.R, 3);
        Assert.Equal(e.G, a.G, 3);
        Assert.Equal(e.B, a.B, 3);
        Assert.Equal(e.A, a.A, 3);
    }
}
