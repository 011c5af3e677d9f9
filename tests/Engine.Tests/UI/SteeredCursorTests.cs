/*
 * Checks the cursor that keys, the gamepad stick and the d-pad steer in place of a mouse, and the
 * hold inputs that press with it. Each test scripts raw input on scene.Input, steps frames so that
 * the engine takes it in, and then reads the result from the engine's own Input. Steering works
 * only while Cursor.Enabled is set. Push and Hold turn the names in the theory rows into calls on
 * the scripted source.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.UI;

public sealed class SteeredCursorTests
{
    private static readonly Vector2 Screen = new(540, 960);

    public static TheoryData<string, Vector2> Pushes() => new()
    {
        { "Right", Vector2.UnitX },
        { "A", -Vector2.UnitX },
        { "W", Vector2.UnitY },
        { "Down", -Vector2.UnitY },
        { "stick", Vector2.Normalize(new Vector2(1f, 1f)) },
        { "DpadLeft", -Vector2.UnitX },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Keys_the_stick_and_the_dpad_steer_the_pointer_from_the_middle_of_the_screen(string push, Vector2 way)
    {
        using var scene = new UiScene(Screen);
        var input = scene.Engine.Input;
        input.Cursor.Enabled = true;
        scene.Step();

        Push(scene.Input, push, way, down: true);
        // Thirty frames of 1/60 s make the half second that the 0.5 in fullSpeed below stands for.
        scene.Step(30);
        Push(scene.Input, push, way, down: false);
        scene.Step();

        // No mouse has moved in this scene, so the pointer is taken to have set out from the
        // middle, (270, 480).
        var moved = input.PointerPosition - Screen / 2f;
        // Half a second at least the starting share of full speed, and never above full speed.
        var fullSpeed = SteeredCursor.ScreenHeightsPerSecond * Screen.Y * 0.5f;
        Assert.InRange(moved.Length(), SteeredCursor.StartingShare * fullSpeed, fullSpeed);
        // A dot product of unit vectors above 0.99 allows about 8 degrees off the pushed
        // direction.
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), way) > 0.99f, $"{push} moved the pointer by {moved}");
        Assert.True(input.Cursor.Shown);
        Assert.Equal(input.PointerPosition, input.Cursor.Position);
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("Enter")]
    [InlineData("gamepad A")]
    public void Holding_the_hold_input_is_a_pointer_press_that_clicks_the_button_under_the_cursor(string hold)
    {
        using var scene = new UiScene(Screen);
        var input = scene.Engine.Input;
        var clicks = 0;
        // The button is centred on x = 270 + 120 = 390 and is 80 wide, so it spans 350 to 430.
        scene.AddButton("Under", Screen / 2f + new Vector2(120f, 0f), new Vector2(80f, 80f)).OnClick.AddListener(() => clicks++);
        input.Cursor.Enabled = true;
        scene.Input.KeyDown(Key.Right);
        scene.Step(20);
        scene.Input.KeyUp(Key.Right);
        // The pointer must have stopped within the button's 350 to 430, or the press below would
        // miss it and the click count would fail for the wrong reason.
        Assert.InRange(input.PointerPosition.X, Screen.X / 2f + 80f, Screen.X / 2f + 160f);

        Hold(scene.Input, hold, down: true);
        scene.Step();
        Assert.True(input.PointerPressed);
        scene.Step(5);
        Assert.True(input.PointerHeld);
        // Pressed is true only in the frame the hold begins, while held lasts until it ends.
        Assert.False(input.PointerPressed);
        Hold(scene.Input, hold, down: false);
        scene.Step();

        Assert.True(input.PointerReleased);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_cursor_and_the_keys_take_up_again_from_the_mouse()
    {
        using var scene = new UiScene(Screen);
        var input = scene.Engine.Input;
        input.Cursor.Enabled = true;
        scene.Input.KeyDown(Key.Up);
        scene.Step(10);
        scene.Input.KeyUp(Key.Up);

        var mouse = new Vector2(100f, 200f);
        // A mouse move takes the pointer over at once and hides the cursor, though it is still
        // enabled.
        scene.Input.PointerMove(mouse);
        scene.Step();
        Assert.False(input.Cursor.Shown);
        Assert.Equal(mouse, input.PointerPosition);

        scene.Input.KeyDown(Key.Right);
        scene.Step();
        Assert.True(input.Cursor.Shown);
        // Steering sets out from the mouse's (100, 200), not from where the Up key had left the
        // cursor: y is unchanged, and one frame moves x by 10 pixels at most.
        Assert.Equal(mouse.Y, input.PointerPosition.Y);
        Assert.InRange(input.PointerPosition.X, mouse.X + 0.1f, mouse.X + 10f);
    }

    [Fact]
    public void A_disabled_cursor_leaves_the_pointer_to_the_mouse_and_a_long_push_stops_at_the_edge()
    {
        using var scene = new UiScene(Screen);
        var input = scene.Engine.Input;
        scene.Input.PointerMove(new Vector2(10f, 20f));
        // Left and Space stay down for the rest of the test, so enabling the cursor later is
        // enough for both to take effect.
        scene.Input.KeyDown(Key.Left);
        scene.Input.KeyDown(Key.Space);
        scene.Step(10);
        Assert.False(input.Cursor.Shown);
        Assert.False(input.PointerHeld);
        Assert.Equal(new Vector2(10f, 20f), input.PointerPosition);

        input.Cursor.Enabled = true;
        // Four seconds of pushing left is far more than the 270 pixels to the edge need, so x must
        // stop at exactly 0.
        scene.Step(240);
        Assert.True(input.PointerHeld);
        Assert.Equal(0f, input.PointerPosition.X);
        // The height is the middle, 480, and not the mouse's 20: a mouse move made while the
        // cursor was disabled does not become its starting place.
        Assert.Equal(Screen.Y / 2f, input.PointerPosition.Y);
    }

    /// <summary>
    /// Names are tried as a Key before a GamepadButton, so "A" means the keyboard key here. A name
    /// found in neither enum makes Enum.Parse throw.
    /// </summary>
    private static void Push(ScriptedInputSource input, string push, Vector2 way, bool down)
    {
        if (push == "stick") input.GamepadStick(down ? way : Vector2.Zero);
        else if (Enum.TryParse<Key>(push, out var key))
        {
            if (down) input.KeyDown(key);
            else input.KeyUp(key);
        }
        else if (down) input.GamepadDown(Enum.Parse<GamepadButton>(push));
        else input.GamepadUp(Enum.Parse<GamepadButton>(push));
    }

    private static void Hold(ScriptedInputSource input, string hold, bool down)
    {
        // The gamepad's A needs a name of its own, because a plain "A" would parse as the keyboard
        // key.
        if (hold == "gamepad A")
        {
            if (down) input.GamepadDown(GamepadButton.A);
            else input.GamepadUp(GamepadButton.A);
        }
        else if (down) input.KeyDown(Enum.Parse<Key>(hold));
        else input.KeyUp(Enum.Parse<Key>(hold));
    }
}
