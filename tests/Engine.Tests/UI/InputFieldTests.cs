/*
 * Types into an input field through simulated pointer, key and text input and checks its text,
 * caret, events and focus. AddField builds the field with its text and placeholder, and a click at
 * FieldCentre gives it focus; text typed without focus is dropped. Input is queued first and takes
 * effect at the next step, so several keys or characters can fall into one frame. The last test
 * adds a joystick to show that a focused field keeps the keys from it.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Engine.Tests.UI;

public class InputFieldTests
{
    private static readonly Vector2 FieldCentre = new(270, 600);

    /// <summary>
    /// The field spans 70 to 470 by 570 to 630, so a click at FieldCentre hits it and one at (10,
    /// 10) misses. The two Text children must be assigned by hand, as shown.
    /// </summary>
    private static InputField AddField(UiScene ui)
    {
        var go = ui.Engine.CreateObject("Field", ui.Canvas.Transform);
        ui.Place(go, FieldCentre, new Vector2(400, 60));
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        field.TextComponent = ui.Engine.CreateObject("Text", go.Transform).AddComponent<Text>();
        field.Placeholder = ui.Engine.CreateObject("Placeholder", go.Transform).AddComponent<Text>();
        return field;
    }

    [Fact]
    public void AClickFocusesTheFieldWhichThenTakesTypingAndBackspace()
    {
        using var ui = new UiScene();
        var field = AddField(ui);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        // The field has no focus yet, so this text must be missing from both the text and the
        // recorded changes.
        ui.Input.Type("ignored");
        ui.Step();
        ui.Click(FieldCentre);
        ui.Input.Type("张三ab");
        ui.Step();
        ui.Input.KeyDown(Key.Backspace);
        ui.Step();
        ui.Input.KeyUp(Key.Backspace);
        // Moves the caret from 3 to 2, so the "c" goes in before the "a" and leaves the caret at
        // 3.
        ui.Input.KeyDown(Key.Left);
        ui.Step();
        ui.Input.KeyUp(Key.Left);
        ui.Input.Type("c");
        ui.Step();

        Assert.True(field.IsFocused);
        Assert.Equal("张三ca", field.Text);
        Assert.Equal(3, field.CaretPosition);
        // Characters typed in one frame still raise one change each, while moving the caret raises
        // none.
        Assert.Equal(["张", "张三", "张三a", "张三ab", "张三a", "张三ca"], changes);
        Assert.Equal("张三ca", field.TextComponent!.DisplayedText);
        Assert.False(field.Placeholder!.Enabled);
    }

    [Fact]
    public void EveryBackspaceOfAFrameRemovesACharacter()
    {
        using var ui = new UiScene();
        var field = AddField(ui);
        ui.Click(FieldCentre);
        ui.Input.Type("abcdef");
        ui.Step();

        // All four press and release pairs fall into a single frame. A field that only asked
        // whether the key went down would remove one character instead of four.
        for (var i = 0; i < 4; i++)
        {
            ui.Input.KeyDown(Key.Backspace);
            ui.Input.KeyUp(Key.Backspace);
        }
        ui.Step();

        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void TheCharacterLimitHoldsForTypingAndForCode()
    {
        using var ui = new UiScene();
        var field = AddField(ui);
        field.CharacterLimit = 4;

        ui.Click(FieldCentre);
        ui.Input.Type("123456");
        ui.Step();
        // Kept now because the assignment below replaces the text. Both ways in keep the first
        // four characters and drop the rest.
        var typed = field.Text;
        field.Text = "abcdefg";

        Assert.Equal("1234", typed);
        Assert.Equal("abcd", field.Text);
    }

    [Fact]
    public void EnterOrAPressElsewhereEndsTheEditOnce()
    {
        using var ui = new UiScene();
        var field = AddField(ui);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        ui.Click(FieldCentre);
        ui.Input.Type("42");
        // Enter shares a frame with the "42", and the text must still be taken before the edit
        // ends.
        ui.Input.KeyDown(Key.Enter);
        ui.Step();
        ui.Input.KeyUp(Key.Enter);
        var afterEnter = field.IsFocused;
        // Enter took the focus away, so this "x" is lost.
        ui.Input.Type("x");
        ui.Step();
        ui.Click(FieldCentre);
        ui.Click(new Vector2(10, 10));

        Assert.False(afterEnter);
        Assert.False(field.IsFocused);
        Assert.Equal("42", field.Text);
        // Two edits give two events, even though the second changed nothing.
        Assert.Equal(["42", "42"], ended);
    }

    [Fact]
    public void WhileAFieldIsFocusedKeysDoNotDriveTheJoystickEvenOnesHeldFromBefore()
    {
        using var ui = new UiScene();
        var field = AddField(ui);
        var stick = ui.Engine.CreateObject("Joystick", ui.Canvas.Transform);
        ui.Place(stick, new Vector2(270, 100), new Vector2(150, 150));
        stick.AddComponent<Image>();
        var joystick = stick.AddComponent<Joystick>();
        // D stays down to the end of the test, so the later zero can only come from the field
        // having focus.
        ui.Input.KeyDown(Key.D);
        ui.Step();
        Assert.Equal(Vector2.UnitX, joystick.Direction);

        ui.Click(FieldCentre);
        // W arrives both as a key and as text: the field takes the text and the joystick must
        // ignore the key.
        ui.Input.KeyDown(Key.W);
        ui.Input.Type("w");
        ui.Step();

        Assert.Equal("w", field.Text);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }
}
