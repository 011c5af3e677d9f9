/*
 * Drives UI focus by keyboard and gamepad and checks which button is selected, whether the focus
 * is shown and what gets clicked. Two tests build a panel on a canvas with a high sort order and
 * send their input through Press, one frame per press. The third works on the scene's own canvas
 * beside a joystick and steps by hand, because it needs input that stays down. The selection lives
 * in the event system and carries over from press to press, so the order of presses within a test
 * matters.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Engine.Tests.UI;

public class FocusNavigationTests
{
    /// <summary>
    /// Runs the given key-down, steps one frame so the UI sees it, then lifts all the keys and
    /// buttons these tests press, whichever was used. No frame follows the releases, so they reach
    /// the UI with the next step. A new key used with Press needs its release added here.
    /// </summary>
    private static void Press(UiScene ui, Action down)
    {
        down();
        ui.Step();
        ui.Input.KeyUp(Key.Tab);
        ui.Input.KeyUp(Key.Enter);
        ui.Input.KeyUp(Key.Down);
        ui.Input.KeyUp(Key.Right);
        ui.Input.GamepadUp(GamepadButton.DpadRight);
        ui.Input.GamepadUp(GamepadButton.A);
    }

    /// <summary>A panel over the game: three buttons in an L, top-left, below it, and right of that.</summary>
    private static (List<string> Clicks, Button[] Buttons) Panel(UiScene ui)
    {
        var clicks = new List<string>();
        var panel = ui.AddCanvas("Panel", sortOrder: 100);
        // Y grows upwards, so 500 is below 700. The array order is also the order in which Tab is
        // expected to visit the buttons.
        var buttons = new[] { ("first", new Vector2(150, 700)), ("below", new Vector2(150, 500)), ("beside", new Vector2(400, 500)) }
            .Select(b =>
            {
                var button = ui.AddButton(b.Item1, b.Item2, new Vector2(160, 80), panel.Transform);
                button.OnClick.AddListener(() => clicks.Add(b.Item1));
                return button;
            }).ToArray();
        return (clicks, buttons);
    }

    [Fact]
    public void TabStepsThroughTheTopPanelsButtonsAndEnterPressesTheFocusedOne()
    {
        using var ui = new UiScene();
        // If this button on the lower canvas joined the Tab cycle, the fourth Tab below would not
        // land on the panel's first button.
        ui.AddButton("under the panel", new Vector2(270, 100), new Vector2(100, 50));
        var (clicks, buttons) = Panel(ui);
        var events = ui.Engine.UI.EventSystem!;

        // Nothing is selected yet, so Enter has nothing to press.
        Press(ui, () => ui.Input.KeyDown(Key.Enter));
        Assert.Empty(clicks);

        Press(ui, () => ui.Input.KeyDown(Key.Tab));
        Press(ui, () => ui.Input.KeyDown(Key.Tab));
        Assert.Same(buttons[1], events.Selected);
        Assert.True(events.FocusVisible);
        Press(ui, () => ui.Input.KeyDown(Key.Enter));
        // The selection stays on index 1 after Enter, so these two Tabs go to index 2 and then
        // wrap round to 0.
        Press(ui, () => ui.Input.KeyDown(Key.Tab));
        Press(ui, () => ui.Input.KeyDown(Key.Tab));
        Assert.Same(buttons[0], events.Selected);

        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void OnAPanelTheDpadAndArrowsMoveToTheNearestButtonThatWayAndAPressesIt()
    {
        using var ui = new UiScene();
        var (clicks, buttons) = Panel(ui);
        var events = ui.Engine.UI.EventSystem!;

        // With nothing selected, the first direction picks the first button instead of moving to a
        // neighbour.
        Press(ui, () => ui.Input.GamepadDown(GamepadButton.DpadRight));
        Assert.Same(buttons[0], events.Selected);
        Press(ui, () => ui.Input.KeyDown(Key.Down));
        Press(ui, () => ui.Input.GamepadDown(GamepadButton.DpadRight));
        Assert.Same(buttons[2], events.Selected);
        // No button lies further right than "beside", so the selection stays and does not wrap.
        Press(ui, () => ui.Input.KeyDown(Key.Right));
        Assert.Same(buttons[2], events.Selected);
        Press(ui, () => ui.Input.GamepadDown(GamepadButton.A));

        Assert.Equal(["beside"], clicks);

        // This point lies outside the three buttons, so the click can only affect whether the
        // focus is shown.
        ui.Click(new Vector2(30, 30));
        Assert.False(events.FocusVisible);
    }

    [Fact]
    public void OnTheGamesOwnCanvasTheArrowsAndDpadWalkUntilTabShowsTheFocus()
    {
        using var ui = new UiScene();
        ui.AddButton("reward", new Vector2(270, 900), new Vector2(100, 50));
        var stick = ui.Engine.CreateObject("Joystick", ui.Canvas.Transform);
        ui.Place(stick, new Vector2(270, 200), new Vector2(200, 200));
        stick.AddComponent<Image>();
        var joystick = stick.AddComponent<Joystick>();

        // The D-pad is not released in this test, so the later zero comes from Tab showing the
        // focus and not from letting go.
        ui.Input.GamepadDown(GamepadButton.DpadRight);
        ui.Step();
        Assert.Equal(1f, joystick.Horizontal);
        Assert.False(ui.Engine.UI.EventSystem!.FocusVisible);

        ui.Input.KeyDown(Key.Tab);
        ui.Step();
        ui.Input.KeyUp(Key.Tab);
        ui.Step();
        Assert.Equal(0f, joystick.Horizontal);

        // The analogue stick still drives the joystick while the focus is shown; the D-pad does
        // not.
        ui.Input.GamepadStick(new Vector2(0f, -0.5f));
        ui.Step();
        Assert.Equal(-0.5f, joystick.Vertical);
    }
}
