/*
 * Feeds gamepad input into a running world and checks that it reaches both the digger and the
 * pause menu. Walking is judged by how far the digger moved in a second, menu control by the
 * selected button and the time scale.
 */
namespace Fossa.Game.Tests.Flow;

public sealed class GamepadPlayTests
{
    [Theory]
    [InlineData("stick", 0.9f)]
    [InlineData("d-pad", 1f)]
    public void The_left_stick_or_the_dpad_walks_the_digger(string with, float deflection)
    {
        using var world = new GameWorld();
        world.Run(0.5f);
        var start = world.Player.Transform.Position;

        if (with == "stick") world.Input.GamepadStick(new Vector2(deflection, 0f));
        else world.Input.GamepadDown(GamepadButton.DpadRight);
        world.Run(1f);

        var moved = world.Player.Transform.Position - start;
        Assert.True(moved.X > 1f, $"the digger moved {moved} with the {with} pushed right");
        // Some drift is allowed, up to 30 per cent of the way made: after 2 units to the right, Z
        // may be off by less than 0.6.
        Assert.True(MathF.Abs(moved.Z) < moved.X * 0.3f, $"the digger went {moved}, not to the right");
    }

    [Fact]
    public void Start_pauses_the_dpad_finds_resume_and_A_presses_it()
    {
        using var world = new GameWorld();
        world.Run(0.5f);
        var menu = world.Engine.FindObjectOfType<PauseMenu>()!;

        world.PressButton(GamepadButton.Start);
        Assert.True(menu.IsPaused);
        world.PressButton(GamepadButton.DpadDown);
        // A presses what is selected, so the focus is checked before the press.
        var focused = world.Engine.UI.EventSystem!.Selected as Button;
        Assert.Equal("Resume", focused?.Name);

        world.PressButton(GamepadButton.A);
        Assert.False(menu.IsPaused);
        // Closing the menu must also set time running again.
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }
}
