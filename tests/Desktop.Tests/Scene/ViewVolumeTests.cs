using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Scene;

public sealed class ViewVolumeTests
{
    private static ViewVolume ViewFromOrigin(GameEngine engine)
    {
        var camera = engine.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return new ViewVolume(camera, engine.Input.ScreenSize);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -5f, 0.5f, false)] // behind the eye
    [InlineData(0f, 0f, -0.5f, 1f, true)] // the eye inside it
    [InlineData(0f, 3.3f, 5f, 0.5f, true)] // its lower half reaches over the top edge (tan 30° × 5 ≈ 2.89)
    [InlineData(0f, 3.6f, 5f, 0.5f, false)] // wholly above the top edge
    [InlineData(0f, -3.6f, 5f, 0.5f, false)] // wholly below the bottom edge
    [InlineData(0f, 0f, 2000f, 1f, false)] // beyond the far plane
    public void ASphereCountsAsSeenWhilePartOfItIsInsideTheView(float x, float y, float z, float radius, bool seen)
    {
        using var engine = new GameEngine();
        var view = ViewFromOrigin(engine);

        Assert.Equal(seen, view.Sees(new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, true)] // behind the eye, thrown forward into the view
    [InlineData(0f, 0f, -5f, 0f, 0f, -1f, false)] // behind the eye, thrown farther back
    [InlineData(0f, 6f, 5f, 0f, -1f, 0f, true)] // above the top edge, thrown down across the view
    [InlineData(0f, 6f, 5f, 0f, 1f, 0f, false)] // above the top edge, thrown up
    [InlineData(-20f, 0f, 5f, 1f, 0f, 0f, true)] // beside the view, thrown across it
    [InlineData(-20f, 0f, 5f, -1f, 0f, 0f, false)] // beside the view, thrown away from it
    [InlineData(0f, 0f, 2000f, 0f, 0f, 1f, false)] // beyond the far plane, thrown farther
    [InlineData(0f, 0f, 2000f, 0f, 0f, -1f, true)] // beyond the far plane, thrown back toward the eye
    [InlineData(0f, 0f, 5f, 0f, 1f, 0f, true)] // in sight already
    public void ASphereThrownAlongADirectionReachesTheViewOnlyIfItsPathCrossesIt(float x, float y, float z, float dx, float dy, float dz, bool reaches)
    {
        using var engine = new GameEngine();
        var view = ViewFromOrigin(engine);

        Assert.Equal(reaches, view.SeesAlong(new Vector3(x, y, z), 0.5f, new Vector3(dx, dy, dz)));
    }

    [Fact]
    public void ASphereSeenAtTwiceTheDistanceLooksHalfAsTall()
    {
        using var engine = new GameEngine();
        var view = ViewFromOrigin(engine);

        var near = view.PixelsTall(new Vector3(0f, 0f, 4f), 0.5f);
        var far = view.PixelsTall(new Vector3(0f, 0f, 8f), 0.5f);

        Assert.Equal(near / 2f, far, 3);
        Assert.Equal(engine.Input.ScreenSize.Y / (8f * MathF.Tan(MathF.PI / 6f)), near, 2);
    }

    [Fact]
    public void TheShadowSquareCatchesCastersAcrossItButNotBesideIt()
    {
        var sun = MathUtil.FromEuler(52f, -35f, 0f);
        var square = new ShadowFrustum(Vector3.Zero, 5f);
        var right = Vector3.Transform(Vector3.UnitX, sun);
        var along = Vector3.Transform(Vector3.UnitZ, sun);

        Assert.True(square.Catches(right * 4.9f + along * 30f, 0.2f, sun));
        Assert.True(square.Catches(right * 5.5f, 0.6f, sun));
        Assert.False(square.Catches(right * 5.5f, 0.4f, sun));
    }
}
