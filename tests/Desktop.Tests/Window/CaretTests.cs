/*
 * Types into an input field in a real window and finds the caret by its blinking. TextAndCaret
 * renders many frames and splits the inked pixels into steady ones, the text, and changing ones,
 * the caret. The test then compares their horizontal positions before and after the left arrow key
 * is pressed.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class CaretTests(WindowFixture window)
{
    private const int BoxX = 70, BoxY = 430, BoxWidth = 400, BoxHeight = 100;

    [Fact]
    public void TheCaretBlinksAfterTheTypedTextAndMovesBetweenCharactersWithTheArrowKeys()
    {
        var input = new ScriptedInputSource { ScreenSize = new Vector2(WindowFixture.Width, WindowFixture.Height) };
        using var engine = window.NewEngine(input);
        var canvas = SceneBits.Canvas(engine);
        var rect = SceneBits.Place(engine, "Name", canvas.Transform, new Vector2(0f, 1f), new Vector2(BoxX, -BoxY), new Vector2(BoxWidth, BoxHeight));
        var label = rect.GameObject.AddComponent<Text>();
        label.FontSize = 64;
        label.Alignment = TextAnchor.MiddleLeft;
        var field = rect.GameObject.AddComponent<InputField>();
        field.TextComponent = label;
        // Input positions count up from the bottom of the screen while BoxY counts down from the
        // top, hence the subtraction; the tap lands 20 pixels inside the box's upper-left corner
        // and gives the field the focus that typing needs.
        window.Tap(engine, input, new Vector2(BoxX + 20, WindowFixture.Height - BoxY - 20));
        input.Type("ab张");
        window.Render(engine);

        var (text, caretAtEnd) = TextAndCaret(engine);
        input.KeyDown(Key.Left);
        window.Render(engine);
        input.KeyUp(Key.Left);
        var (_, caretBeforeLast) = TextAndCaret(engine);

        Assert.NotEmpty(caretAtEnd);
        Assert.True(caretAtEnd.Min(p => p.X) >= text.Max(p => p.X) - 2, "the caret is not after the text");
        Assert.True(caretAtEnd.Max(p => p.X) - caretAtEnd.Min(p => p.X) <= 6, "the caret is not a thin bar");
        // One step left puts the caret between "ab" and 张, so text must lie on both sides of it.
        var x = caretBeforeLast.Average(p => p.X);
        Assert.Contains(text, p => p.X < x - 10);
        Assert.Contains(text, p => p.X > x + 10);
    }

    /// <summary>Over more than a blink: pixels inked in every frame are the text, those inked in only some are the caret.</summary>
    private (HashSet<(int X, int Y)> Text, HashSet<(int X, int Y)> Caret) TextAndCaret(GameEngine engine)
    {
        HashSet<(int X, int Y)>? always = null;
        var ever = new HashSet<(int X, int Y)>();
        for (var frame = 0; frame < 70; frame++)
        {
            var ink = SceneBits.Ink(window.Render(engine), BoxX, BoxY, BoxWidth, BoxHeight);
            ever.UnionWith(ink);
            if (always is null) always = ink;
            else always.IntersectWith(ink);
        }
        // This turns the set of pixels ever inked into the caret's alone, so it has to come after
        // the last frame.
        ever.ExceptWith(always!);
        return (always!, ever);
    }
}
