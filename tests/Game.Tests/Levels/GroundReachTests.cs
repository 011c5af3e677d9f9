/*
 * Puts the digger at each corner of the fence, casts rays through the four window corners and
 * checks that they land on the drawn ground, for wide and tall windows.
 */
namespace Fossa.Game.Tests.Levels;

public sealed class GroundReachTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1080, 2400)]
    public void At_every_corner_of_the_fence_the_window_sees_ground_out_to_its_corners(int width, int height)
    {
        using var world = new GameWorld();
        world.Input.ScreenSize = new Vector2(width, height);
        var ground = world.Engine.Objects.Single(o => o.Name == "Ground" && o.Transform.Parent is null).Transform;
        // Extents are half sizes, and since the ground has no parent its local scale is its world
        // scale, so half is the distance from centre to edge.
        var drawn = ground.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Extents * ground.LocalScale;
        var half = new Vector2(drawn.X, drawn.Z);
        var centre = new Vector2(ground.Position.X, ground.Position.Z);
        var (min, max) = (SiteFenceBuilder.Min + Vector2.One, SiteFenceBuilder.Max - Vector2.One);

        foreach (var corner in (ReadOnlySpan<Vector2>)[min, max, new(min.X, max.Y), new(max.X, min.Y)])
        {
            world.Player.controller!.rb!.Position = new Vector3(corner.X, 0f, corner.Y);
            // The camera is read only after three seconds of game time, so the rays start from
            // where it has moved to after the jump.
            world.Run(3f);
            var camera = world.Engine.Rendering.MainCamera!;
            foreach (var screen in (ReadOnlySpan<Vector2>)[new(0f, 0f), new(width, 0f), new(0f, height), new(width, height)])
            {
                var ray = camera.ScreenPointToRay(screen);
                Assert.True(ray.Direction.Y < 0f, $"the screen corner {screen} looks above the horizon at {corner}");
                // The ray meets height zero at -origin.Y / direction.Y: from height 10 with a
                // slope of -0.5 that is 20 along the ray. The assertion above rules out a division
                // by zero.
                var hit = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
                var off = Vector2.Abs(new Vector2(hit.X, hit.Z) - centre) - half;
                Assert.True(off.X <= 0f && off.Y <= 0f, $"at {width}×{height} the screen corner {screen} looks past the ground's edge by {off} with the digger at {corner}");
            }
        }
    }
}
