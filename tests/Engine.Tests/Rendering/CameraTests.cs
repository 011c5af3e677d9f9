/*
 * Checks the camera's conversions between screen points and world rays, and which camera the
 * engine takes as the main one. Scene builds an engine with a scripted screen size and a tagged
 * camera that is both moved and turned, so errors that would vanish at the origin still show. It
 * hands the engine to the caller, and each test disposes it through a using declaration. Screen
 * points are in pixels with y growing upwards.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Engine.Tests.Rendering;

public class CameraTests
{
    private static (GameEngine Engine, Camera Camera) Scene(Vector2 screen)
    {
        var engine = new GameEngine(new EngineOptions { InputSource = new ScriptedInputSource { ScreenSize = screen } });
        engine.Step(1f / 60f);
        var go = engine.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = new Vector3(2, 8, -6);
        go.Transform.EulerAngles = new Vector3(40, 25, 0);
        return (engine, go.AddComponent<Camera>());
    }

    [Fact]
    public void TheRayThroughTheScreenCentrePointsAlongTheCameraForward()
    {
        var (engine, camera) = Scene(new Vector2(540, 960));
        // This declares a real variable named _, not a discard, so the engine is disposed when the
        // test ends.
        using var _ = engine;

        var ray = camera.ScreenPointToRay(new Vector2(270, 480));

        var forward = camera.Transform.Forward;
        Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-5f, $"{ray.Direction} vs {forward}");
        // The ray starts on the near clip plane, not at the camera's position.
        Assert.True(Vector3.Distance(camera.Transform.Position + forward * camera.NearClipPlane, ray.Origin) < 1e-4f);
    }

    [Fact]
    public void TheTopEdgeRayIsHalfTheFieldOfViewAboveForward()
    {
        var (engine, camera) = Scene(new Vector2(540, 960));
        using var _ = engine;
        camera.FieldOfView = 50;

        var top = camera.ScreenPointToRay(new Vector2(270, 960)).Direction;
        var right = camera.ScreenPointToRay(new Vector2(540, 480)).Direction;

        var forward = camera.Transform.Forward;
        // FieldOfView is the full vertical angle, so 25 of its 50 degrees lie above the centre.
        // The angle from the dot product has no sign; the next assertion tells up from down.
        Assert.Equal(25f, MathF.Acos(Vector3.Dot(top, forward)) * 180f / MathF.PI, 3);
        Assert.True(Vector3.Dot(top, camera.Transform.Up) > 0f);
        // The horizontal half angle follows from the aspect ratio: tan 25° × 540 / 960 is about
        // 0.262, which gives about 14.7 degrees.
        var halfWidth = MathF.Atan(MathF.Tan(25f * MathF.PI / 180f) * 540f / 960f) * 180f / MathF.PI;
        Assert.Equal(halfWidth, MathF.Acos(Vector3.Dot(right, forward)) * 180f / MathF.PI, 3);
        Assert.True(Vector3.Dot(right, camera.Transform.Right) > 0f);
    }

    /// <summary>
    /// Each row is x, y and the distance along the ray: the screen centre, two opposite corners,
    /// and a point off the centre close to the near plane.
    /// </summary>
    public static TheoryData<float, float, float> ScreenPoints => new()
    {
        { 270, 480, 10 },
        { 0, 0, 3 },
        { 540, 960, 25 },
        { 100, 700, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void AWorldPointOnAScreenRayProjectsBackToThatScreenPoint(float x, float y, float distance)
    {
        var (engine, camera) = Scene(new Vector2(540, 960));
        using var _ = engine;
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        var world = ray.GetPoint(distance);

        var screen = camera.WorldToScreenPoint(world);

        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        // Z is the depth along the camera's forward direction, not the straight distance, and the
        // two differ for points off the centre.
        var depth = Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward);
        Assert.Equal(depth, screen.Z, 3);
    }

    [Fact]
    public void TheMainCameraIsTheEnabledOneTaggedMainCamera()
    {
        var (engine, camera) = Scene(new Vector2(540, 960));
        using var _ = engine;
        var other = engine.CreateObject("Other").AddComponent<Camera>();

        var found = engine.Rendering.MainCamera;
        // The main camera was read before this. Afterwards there is none, because the other camera
        // is enabled but lacks the tag.
        camera.Enabled = false;

        Assert.Same(camera, found);
        Assert.Null(engine.Rendering.MainCamera);
        Assert.Contains(other, engine.Rendering.Cameras);
    }
}
