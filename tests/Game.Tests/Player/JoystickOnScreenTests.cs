/*
 * Tests the joystick through pointer input on upright and wide screens: where the ring goes, how
 * strongly it is drawn and which way the digger walks. Each test sets the screen size before its
 * first step and reads the ring's place only afterwards, since the presses are worked out from it.
 */
namespace Fossa.Game.Tests.Player;

public sealed class JoystickOnScreenTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void A_thumb_anywhere_low_on_the_screen_walks_the_digger_and_the_ring_waits_faintly_at_home(int width, int height)
    {
        using var world = new GameWorld();
        world.Input.ScreenSize = new Vector2(width, height);
        world.Step();
        var stick = world.Player.controller!.joystick!;
        var ring = stick.Ring.GetComponent<Image>()!;
        var home = stick.Ring.ScreenRect;
        world.Run(0.5f);
        // Read after half a second, so that a fade has had time to settle.
        var atRest = ring.Color.A;

        // Left of the ring at home, far enough in that the whole ring fits around the thumb.
        var press = new Vector2(width * 0.25f, home.Center.Y);
        // The press must miss the resting ring, or the test would not show that the ring comes to
        // the thumb.
        Assert.False(home.Contains(press));
        var start = world.Player.Transform.Position;
        world.Input.PointerDown(press);
        world.Step();
        world.Input.PointerMove(press + new Vector2(0f, home.Width * 0.4f));
        world.Run(0.5f);
        var held = ring.Color.A;
        var underThumb = stick.Ring.ScreenRect;
        var walked = world.Player.Transform.Position - start;
        world.Input.PointerUp();
        world.Run(0.5f);

        Assert.True(atRest <= ControlFadeIn.RestStrength + 1e-4f, $"the ring at rest is drawn at {atRest:0.00}");
        Assert.True(Vector2.Distance(underThumb.Center, press) < 0.5f, $"the ring {underThumb} did not come to the thumb at {press}");
        Assert.Equal(1f, held);
        // Up the screen is away from the camera.
        Assert.True(walked.Z > 1f && MathF.Abs(walked.X) < 0.2f * walked.Z, $"the digger moved {walked}");
        // Compared exactly: the ring must return to its old place and size.
        Assert.Equal(home, stick.Ring.ScreenRect);
        Assert.True(ring.Color.A <= ControlFadeIn.RestStrength + 1e-4f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_stroke_walks_the_way_the_thumb_moved_from_where_it_came_down_even_off_the_rings_centre(int width, int height)
    {
        using var world = new GameWorld();
        world.Input.ScreenSize = new Vector2(width, height);
        world.Step();
        var ring = world.Player.controller!.joystick!.Ring.ScreenRect;
        var radius = ring.Width * 0.5f;

        // Down on the ring but well right of its centre, then straight up the screen.
        var press = ring.Center + new Vector2(radius * 0.45f, 0f);
        var start = world.Player.Transform.Position;
        world.Input.PointerDown(press);
        world.Step();
        // Measured from the ring's centre, the thumb would end at (0.45, 0.9) radii, and the
        // digger would drift sideways by half of what he walks forward. The limit below is a
        // tenth, so only a stroke measured from the press passes.
        world.Input.PointerMove(press + new Vector2(0f, radius * 0.9f));
        world.Run(0.6f);
        var walked = world.Player.Transform.Position - start;
        world.Input.PointerUp();

        Assert.True(walked.Z > 1f && MathF.Abs(walked.X) < 0.1f * walked.Z, $"an upward stroke walked the digger {walked}");
    }
}
