/*
 * Tests that the following camera keeps a running digger inside a central part of the screen. The
 * digger is steered through the on-screen joystick, and his place is checked after each frame, so
 * a camera that lags only for a moment fails too.
 */
namespace Fossa.Game.Tests.Player;

public sealed class CameraFollowTests
{
    /// <summary>Where the digger may be on screen while he runs: clear of the icon row above and the joystick below.</summary>
    private const float Lowest = 0.36f, Highest = 0.68f, Leftmost = 0.2f, Rightmost = 0.8f;

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0.7f, -0.7f)]
    public void A_running_digger_stays_in_the_middle_of_the_screen(float x, float y)
    {
        using var world = new GameWorld();
        world.Step();
        var camera = world.Engine.Rendering.MainCamera!;
        var stick = world.Player.controller!.joystick!.Ring.ScreenRect;
        world.Input.PointerDown(stick.Center);
        world.Step();
        // The ring's radius is half its width, so this pushes the thumb to 90% of it. The diagonal
        // (0.7, -0.7) has a length of 0.99 and so pushes about as hard as the others.
        world.Input.PointerMove(stick.Center + new Vector2(x, y) * stick.Width * 0.45f);

        var start = world.Player.Transform.Position;
        var size = camera.ScreenSize;
        for (var frame = 0; frame < 150; frame++)
        {
            world.Step();
            var seen = camera.WorldToScreenPoint(world.Player.Transform.Position + new Vector3(0f, 1f, 0f));
            var (across, up) = (seen.X / size.X, seen.Y / size.Y);
            Assert.True(across is > Leftmost and < Rightmost && up is > Lowest and < Highest,
                $"after {frame + 1} frames the digger is at {across:0.00}, {up:0.00} of the screen");
        }
        // A digger who stood still would pass the loop.
        Assert.True(Vector3.Distance(start, world.Player.Transform.Position) > 8f, "the digger did not run");
    }
}
