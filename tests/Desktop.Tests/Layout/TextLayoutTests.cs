/*
 * Checks where TextLayout.Lay breaks lines, how tall it makes them and whether its output lists
 * can be reused. Glyph widths come from FixedMetrics instead of a font, so each expected break can
 * be worked out by counting characters. Lines turns the placed glyphs back into strings, which
 * leaves the break positions as the thing compared.
 */
namespace Fossa.Desktop.Tests.Layout;

public sealed class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide at size 10, Chinese twice that.</summary>
    private sealed class FixedMetrics : IGlyphMetrics
    {
        /// <summary>
        /// The bound also takes in full-width punctuation such as ， (U+FF0C) and （ (U+FF08), so at
        /// size 10 these are 20 wide like the characters beside them.
        /// </summary>
        public float Advance(int codepoint, float size) => codepoint >= 0x2E80 ? size * 2f : size;
    }

    private static string[] Lines(string text, float width, bool wrap = true) =>
        [.. TextLayout.Lay([new StyledRun(text, Engine.Color.White, 10f)], new FixedMetrics(), width, wrap)
            .Select(l => string.Concat(l.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))))];

    /// <summary>
    /// At width 80, "dig the" takes 7 × 10 = 70 and the next word does not fit; the space at the
    /// break lands in neither line. At width 40 two Chinese characters fit, but ， may not start a
    /// line, so 头 moves down with it and 骨 stands alone.
    /// </summary>
    [Theory]
    [InlineData("dig the bone", 80f, new[] { "dig the", "bone" })]
    [InlineData("清理骨头完成", 60f, new[] { "清理骨", "头完成" })]
    [InlineData("骨头，清理", 40f, new[] { "骨", "头，", "清理" })]
    [InlineData("（骨头）", 40f, new[] { "（骨", "头）" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("one\ntwo", 200f, new[] { "one", "two" })]
    [InlineData("关卡 01", 200f, new[] { "关卡 01" })]
    public void LinesBreakAtSpacesBetweenChineseCharactersAndKeepPunctuationAttached(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void WithoutWrappingALineRunsOn() => Assert.Equal(["dig the bone"], Lines("dig the bone", 30f, wrap: false));

    [Fact]
    public void MixedSizesMakeTheLineAsTallAsItsLargestRun()
    {
        var lines = TextLayout.Lay([new StyledRun("a", Engine.Color.White, 10f), new StyledRun("B", Engine.Color.Red, 30f)], new FixedMetrics(), 500f, true);

        var line = Assert.Single(lines);
        Assert.Equal(30f * TextLayout.LineHeight, line.Height);
        // B starts at 10 because that is the advance of the "a" before it, at that run's own size.
        Assert.Equal([0f, 10f], line.Glyphs.Select(g => g.X));
        Assert.Equal(Engine.Color.Red, line.Glyphs[1].Color);
    }

    /// <summary>
    /// The cases go from more lines to fewer, from one line to several with a blank one between,
    /// and to an empty first run, so leftovers of each kind would show.
    /// </summary>
    [Theory]
    [InlineData("清理骨头完成 dig the bone\nthree", "46%\n清理灰尘")]
    [InlineData("a", "abcdefghij one\n\ntwo")]
    [InlineData("one\ntwo", "")]
    public void LinesLaidOutAgainInPlaceHoldNothingOfTheTextBefore(string before, string after)
    {
        var metrics = new FixedMetrics();
        StyledRun[] Runs(string text) => [new StyledRun(text, Engine.Color.White, 10f), new StyledRun("B", Engine.Color.Red, 30f)];
        static string Describe(List<TextLine> lines) =>
            string.Join(" | ", lines.Select(l => $"{string.Concat(l.Glyphs.Select(g => $"{char.ConvertFromUtf32(g.Codepoint)}@{g.X}/{g.Size}"))} w{l.Width} h{l.Height} m{l.MaxSize}"));
        var reused = new List<TextLine>();
        var word = new List<PlacedGlyph>();
        TextLayout.Lay(Runs(before), metrics, 60f, true, 1f, reused, word);

        TextLayout.Lay(Runs(after), metrics, 60f, true, 1f, reused, word);

        Assert.Equal(Describe(TextLayout.Lay(Runs(after), metrics, 60f, true)), Describe(reused));
    }
}
