/*
 * Checks that the square ShadowFrustum.Fit lays out for the sun covers the ground a camera sees,
 * and that a camera close to its subject gets a much smaller square. Points on the screen are cast
 * onto the ground and measured along the square's own axes.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Scene;

public sealed class ShadowFrustumTests
{
    private static readonly Quaternion Sun = MathUtil.FromEuler(52f, -35f, 0f);

    private static Camera CameraAt(GameEngine engine, Vector3 position, Vector3 lookAt)
    {
        var camera = engine.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        return camera;
    }

    [Fact]
    public void TheSquareHoldsTheGroundTheCameraSeesAndShrinksForACloseView()
    {
        using var engine = new GameEngine();
        var site = CameraAt(engine, new Vector3(0f, 10.5f, -7f), new Vector3(0f, 0f, 0.6f));
        var station = CameraAt(engine, new Vector3(0f, 2.5f, -1.5f), new Vector3(0f, 0.9f, 0f));

        var far = ShadowFrustum.Fit(site, site.ScreenSize, Sun, 1024);
        var near = ShadowFrustum.Fit(station, station.ScreenSize, Sun, 1024);

        // The square is turned with the sun, so distances from its centre are measured along the
        // sun's right and up axes, not the world's.
        var (right, up) = (Vector3.Transform(Vector3.UnitX, Sun), Vector3.Transform(Vector3.UnitY, Sun));
        foreach (var seen in (ReadOnlySpan<Vector2>)[new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f), new(0.5f, 0.5f)])
        {
            var ray = site.ScreenPointToRay(seen * site.ScreenSize);
            // The ray meets the ground, y = 0, after -origin.Y / direction.Y; ground farther off
            // than MaxDistance is checked at that distance instead.
            var ground = ray.Origin + ray.Direction * MathF.Min(-ray.Origin.Y / ray.Direction.Y, ShadowFrustum.MaxDistance);
            var offset = ground - far.Center;
            Assert.True(MathF.Abs(Vector3.Dot(offset, right)) <= far.HalfSize && MathF.Abs(Vector3.Dot(offset, up)) <= far.HalfSize,
                $"the ground seen at {seen} lies outside the shadow map's square");
        }
        Assert.True(near.HalfSize * 2f < far.HalfSize, $"a close view's square ({near.HalfSize}) is not much finer than the site's ({far.HalfSize})");
    }
}
