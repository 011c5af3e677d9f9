/*
 * Checks on real pixels that GlyphFont draws the right characters, takes in new ones as they are
 * needed and survives damaged font files. Label and FocusedField put text into one fixed box, and
 * SceneBits.Ink collects the pixels drawn there. A wrong glyph also leaves ink, so several tests
 * compare the result with a second rendering known to be wrong or right. Tests that need a font in
 * a state of their own load one instead of using the window's.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class GlyphTests(WindowFixture window)
{
    private const int BoxX = 70, BoxY = 430, BoxWidth = 400, BoxHeight = 100;

    /// <summary>What the label would look like if the font lacked its Chinese: the font's '?' in their place.</summary>
    private HashSet<(int, int)> MissingGlyphInk(string text, int size)
    {
        // A second engine keeps this label from being drawn over the one it is compared with.
        using var engine = window.NewEngine();
        Label(engine, string.Concat(text.Select(c => c > 0x2E80 ? '?' : c)), size);
        return SceneBits.Ink(window.Render(engine, 2), BoxX, BoxY, BoxWidth, BoxHeight);
    }

    private static Text Label(GameEngine engine, string value, int size)
    {
        var canvas = SceneBits.Canvas(engine);
        // The label hangs from the canvas's upper-left corner, where up is positive, so BoxY is
        // negated to match the picture's rows, which count down.
        var rect = SceneBits.Place(engine, "Label", canvas.Transform, new Vector2(0f, 1f), new Vector2(BoxX, -BoxY), new Vector2(BoxWidth, BoxHeight));
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.UpperLeft;
        return text;
    }

    /// <summary>An empty field in the box, clicked into so that typing goes to it.</summary>
    private InputField FocusedField(GameEngine engine, ScriptedInputSource input, int size)
    {
        var label = Label(engine, "", size);
        var field = label.GameObject.AddComponent<InputField>();
        field.TextComponent = label;
        // The tap's y counts from the bottom of the screen, unlike BoxY, and falls 20 pixels below
        // the box's top edge.
        window.Tap(engine, input, new Vector2(BoxX + 20, WindowFixture.Height - BoxY - 20));
        window.Render(engine);
        return field;
    }

    [Theory]
    [InlineData("cut in half")]
    [InlineData("cut to 2 KB")]
    [InlineData("head magic zeroed")]
    public void ADamagedFontFallsBackToTheBuiltInFontWithOneErrorAndStillDraws(string damage)
    {
        var folder = Directory.CreateTempSubdirectory("fossa-font-").FullName;
        try
        {
            var path = Path.Combine(folder, "damaged.ttf");
            File.WriteAllBytes(path, Fonts.FontFileTests.Damaged(damage));
            var lines = new CapturingLogSink();

            // Loading must not throw on the damaged file; the font it returns is still expected to
            // draw.
            using var font = GlyphFont.Load(path, new Log(lines));
            var ink = window.DrawRaw(() => font.DrawLine("Level 01", new Vector2(BoxX, BoxY), 40, Raylib_cs.Color.White));

            Assert.True(font.IsBuiltIn);
            // Single also fails on a second error, so the damage has to be reported once, with the
            // path of the file.
            Assert.Contains(path, Assert.Single(lines.Messages(LogLevel.Error)), StringComparison.Ordinal);
            Assert.True(SceneBits.Ink(ink, BoxX, BoxY, BoxWidth, BoxHeight).Count > 100, "the built-in font drew nothing");
        }
        finally
        {
            // Runs even when a check fails; the font was disposed on leaving the try block, before
            // its file goes.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ALevelLabelInChineseDrawsItsOwnGlyphsRatherThanQuestionMarks()
    {
        using var engine = window.NewEngine();
        Label(engine, "关卡01", 64);

        var ours = SceneBits.Ink(window.Render(engine, 2), BoxX, BoxY, BoxWidth, BoxHeight);
        var missing = MissingGlyphInk("关卡01", 64);

        Assert.True(ours.Count > 800, $"the label left only {ours.Count} pixels of ink");
        // The digits 01 are the same in both renderings, so the difference has to come from the
        // two Chinese characters.
        Assert.True(SceneBits.Disagreement(ours, missing) > 0.5f, "the label looks like its missing-glyph rendering");
    }

    [Fact]
    public void ANameTypedIntoAFieldGrowsTheAtlasAndDrawsRealGlyphs()
    {
        var input = new ScriptedInputSource { ScreenSize = new Vector2(WindowFixture.Width, WindowFixture.Height) };
        using var engine = window.NewEngine(input);
        var field = FocusedField(engine, input, 64);
        // Counted after the field has been drawn but before typing, so that growth can come only
        // from the typed name.
        var glyphsBefore = window.Font.GlyphCount;

        // 喆 lies outside GB2312, so no starting atlas would hold it.
        input.Type("张喆");
        var ours = SceneBits.Ink(window.Render(engine, 2), BoxX, BoxY, BoxWidth, BoxHeight);
        var missing = MissingGlyphInk("张喆", 64);

        Assert.Equal("张喆", field.Text);
        // One new glyph is enough, as 张 may be in the atlas already while 喆 is not.
        Assert.True(window.Font.GlyphCount >= glyphsBefore + 1, "the atlas did not take the typed characters");
        Assert.True(ours.Count > 600, $"the typed name left only {ours.Count} pixels of ink");
        Assert.True(SceneBits.Disagreement(ours, missing) > 0.5f, "the typed name looks like its missing-glyph rendering");
    }

    [Fact]
    public void LettersTheFaceLacksReachTheFieldAndDrawAsOneHollowBoxEach()
    {
        var input = new ScriptedInputSource { ScreenSize = new Vector2(WindowFixture.Width, WindowFixture.Height) };
        using var engine = window.NewEngine(input);
        var field = FocusedField(engine, input, 48);

        // Thai: the bundled face has none of it.
        input.Type("สมชาย");
        window.Render(engine, 2);
        Assert.Equal("สมชาย", field.Text);
        Assert.True(window.Font.Advance('ส', 48) > 10f, "a missing letter takes no room, so the caret would not move");

        // A plain label in a fresh engine has no caret, whose bar would otherwise count as one
        // more shape.
        using var shown = window.NewEngine();
        Label(shown, "สมชาย", 48);
        var ink = SceneBits.Ink(window.Render(shown, 2), BoxX, BoxY, BoxWidth, BoxHeight);
        var columns = ink.Select(p => p.Item1).Distinct().Order().ToList();
        // Counts separate shapes by the gaps between inked columns. Columns 3, 4, 5, 9, 10 have
        // one jump above 1, from 5 to 9, which makes 1 + 1 = 2 shapes; no ink at all gives 0.
        var separate = columns.Count == 0 ? 0 : 1 + columns.Zip(columns.Skip(1)).Count(pair => pair.Second - pair.First > 1);
        Assert.True(ink.Count > 200, $"five missing letters left only {ink.Count} pixels of ink");
        Assert.Equal(5, separate);
    }

    [Fact]
    public void NoBreakSpacesIndentLikePlainSpacesAndDrawNoInk()
    {
        HashSet<(int, int)> InkOf(string value)
        {
            using var engine = window.NewEngine();
            Label(engine, value, 48);
            return SceneBits.Ink(window.Render(engine, 2), BoxX, BoxY, BoxWidth, BoxHeight);
        }

        var plain = InkOf("      您好");
        var noBreak = InkOf("\u00A0\u00A0\u00A0\u00A0\u00A0\u00A0您好");
        var unindented = InkOf("您好");

        Assert.True(plain.Count > 300, $"the label left only {plain.Count} pixels of ink");
        // Guards the comparison below: if spaces took no room, both indented labels would match
        // without proving anything.
        Assert.True(SceneBits.Disagreement(plain, unindented) > 0.5f, "plain spaces did not indent the label");
        Assert.True(SceneBits.Disagreement(plain, noBreak) < 0.02f, "no-break spaces do not look like plain spaces");
    }

    [Fact]
    public void TextThatBouncesPastTheAtlasLeavesItAndTextThatStaysLargerRebuildsIt()
    {
        using var font = GlyphFont.LoadBundled(new Log());
        var atlas = font.BaseSize;
        // A clock run by the test and handed to BeginFrame, so the timing does not depend on the
        // machine's speed. It carries on from one Frames call to the next.
        var now = 0.0;
        void Frames(double seconds, float size)
        {
            // The end is fixed before the loop moves the clock; 0.2 s comes to about 12 frames.
            for (var end = now + seconds; now < end; now += 1.0 / 60.0)
                window.DrawRaw(() =>
                {
                    font.BeginFrame(now);
                    font.DrawLine("过关", new Vector2(BoxX, BoxY), size, Raylib_cs.Color.White);
                });
        }

        // A back ease settles from a tenth past its size within a fifth of a second.
        Frames(0.2, atlas * 1.1f);
        // Falling below the atlas size ends the oversized spell. The two spells add up to 0.4 s
        // but are never joined, so the atlas must keep its size.
        Frames(0.5, atlas * 0.95f);
        Frames(0.2, atlas * 1.1f);
        Frames(0.5, atlas * 0.95f);
        Assert.Equal(atlas, font.BaseSize);

        Frames(0.4, atlas * 1.2f);
        // Drawn without BeginFrame, so the clock stands still and this extra drawing does not
        // lengthen the spell.
        var ink = SceneBits.Ink(window.DrawRaw(() => font.DrawLine("过关", new Vector2(BoxX, BoxY), atlas * 1.2f, Raylib_cs.Color.White)), BoxX, BoxY, BoxWidth, BoxHeight);
        Assert.True(ink.Count > 300, $"text drawn from the atlas scaled up left only {ink.Count} pixels of ink");
        // Follows straight on from the 0.4 s above, making 0.6 s at the larger size without a
        // break.
        Frames(0.2, atlas * 1.2f);
        Assert.True(font.BaseSize >= atlas * 1.2f, $"text kept at {atlas * 1.2f} px for 0.6 s left the atlas at {font.BaseSize} px");
    }

    [Fact]
    public void AFontGivenTheGamesLiteralsHoldsTheTextsTheGameShowsLater()
    {
        using var font = GlyphFont.LoadBundled(new Log());
        Fossa.App.WindowRun.LoadGameCharacters(font);
        var held = font.GlyphCount;

        // Require adds the characters the font lacks, so an unchanged count afterwards shows that
        // it already held them all. The texts include one put together at run time from a number.
        font.Require(Fossa.Game.GuideTexts.FindBones + Fossa.Game.GuideTexts.ToStand + Fossa.Game.ProgressText.Done + Fossa.Game.ProgressText.Clumps(40f));

        Assert.Equal(held, font.GlyphCount);
    }
}
