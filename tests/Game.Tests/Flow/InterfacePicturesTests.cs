/*
 * Checks the sprites that Pictures draws, both how they are reused and how they look. A repeated
 * request must return the same object, while requests under one name that differ in colour, kind,
 * rim, corner, size or icon must give different pictures. The look is tested by reading alpha
 * values from the textures at chosen points, so no reference images are needed. One of the
 * textures is taken from a built world rather than asked for directly.
 */
using Fossa.Engine;

namespace Fossa.Game.Tests.Flow;

public sealed class InterfacePicturesTests
{
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);

    [Fact]
    public void APictureAskedForAgainIsTheOneAlreadyDrawn()
    {
        // Assert.Same compares references, so an equal picture drawn a second time would fail.
        Assert.Same(Pictures.RoundedBar("share bar", Gold, 125, 60), Pictures.RoundedBar("share bar", Gold, 125, 60));
        Assert.Same(Pictures.Bone("femur", Gold), Pictures.Bone("femur", Gold));
        Assert.Same(Pictures.Disc("share disc", Gold, Color.Black), Pictures.Disc("share disc", Gold, Color.Black));
    }

    /// <summary>Pairs that share a name but not a look: each must be drawn on its own.</summary>
    public static TheoryData<string, Func<Sprite>, Func<Sprite>> Different => new()
    {
        { "fill", () => Pictures.Disc("apart", Gold), () => Pictures.Disc("apart", Color.White) },
        { "kind", () => Pictures.Disc("apart", Gold), () => Pictures.Ring("apart", Gold) },
        { "rim", () => Pictures.Disc("apart", Gold), () => Pictures.Disc("apart", Gold, Color.Black) },
        { "rim colour", () => Pictures.Ring("apart", Gold, Color.Black), () => Pictures.Ring("apart", Gold, Color.White) },
        { "corner", () => Pictures.RoundedSquare("apart", Gold, 0.1f), () => Pictures.RoundedSquare("apart", Gold, 0.3f) },
        { "bar size", () => Pictures.RoundedBar("apart", Gold), () => Pictures.RoundedBar("apart", Gold, 125, 60) },
        { "bone icon", () => Pictures.Bone("femur", Gold), () => Pictures.Bone("skull", Gold) },
    };

    [Theory]
    [MemberData(nameof(Different))]
    public void PicturesThatLookDifferentAreDrawnApart(string differing, Func<Sprite> one, Func<Sprite> other)
    {
        // The pictures are asked for here rather than in the data, so drawing them is part of the
        // test.
        var (a, b) = (one(), other());
        Assert.NotSame(a, b);
        // Fails when pixels and rectangle both match: two objects holding the same picture would
        // mean that the differing argument had no effect.
        Assert.False(a.Texture.RawPixels.SequenceEqual(b.Texture.RawPixels) && a.Rect == b.Rect, $"pictures differing by {differing} came out alike");
    }

    [Fact]
    public void TheTurningStripsArrowsPointSidewaysAndUpAndDownSinceAnUpwardDragTipsTheBone()
    {
        var arrows = Pictures.FourArrows("turn arrows", Color.White).Texture;
        // Takes a point as fractions of the size, so the test does not depend on the resolution:
        // at 100 pixels wide, 0.92 reads column 92. Fractions must stay below 1, as 1 would fall
        // one past the last pixel.
        float Ink(float x, float y) => arrows.GetPixel((int)(x * arrows.Width), (int)(y * arrows.Height)).A;

        // Samples near the middle of the four sides and at the centre, where the arrows must be
        // solid.
        foreach (var (x, y) in new[] { (0.08f, 0.5f), (0.92f, 0.5f), (0.5f, 0.08f), (0.5f, 0.92f), (0.5f, 0.5f) })
            Assert.True(Ink(x, y) > 0.9f, $"no arrow at ({x}, {y})");
        foreach (var (x, y) in new[] { (0.15f, 0.15f), (0.85f, 0.15f), (0.15f, 0.85f), (0.85f, 0.85f) })
            Assert.True(Ink(x, y) < 0.1f, $"ink in the corner at ({x}, {y})");
    }

    [Fact]
    public void TheShadeBehindTheStationsTitleThinsOutWithNoEdgeSoItDoesNotLookLikeAButton()
    {
        using var world = new GameWorld();
        world.Step();
        var shade = world.Engine.Find("PercentBack")!.GetComponent<Image>()!.Sprite!.Texture;
        var (w, h) = (shade.Width, shade.Height);
        float Alpha(int x, int y) => shade.GetPixel(x, y).A;
        // The other limits are fractions of this middle value, so the shade may be made darker or
        // lighter without touching them.
        var full = Alpha(w / 2, h / 2);

        Assert.True(full > 0.4f, $"the middle is shaded at {full:0.00}");
        // The middles of the sides and opposite corners must be almost clear, since any shade left
        // there would show as a hard edge.
        foreach (var (x, y) in new[] { (0, h / 2), (w - 1, h / 2), (w / 2, 0), (w / 2, h - 1), (0, 0), (w - 1, h - 1) })
            Assert.True(Alpha(x, y) < 0.05f * full, $"the shade is cut off at ({x}, {y})");
        // A pill's rim goes from nothing to full within a pixel or two; the shade takes many.
        for (var x = 1; x < w; x++)
            Assert.True(MathF.Abs(Alpha(x, h / 2) - Alpha(x - 1, h / 2)) < 0.1f * full, $"a step at x = {x} along the middle");
        // A step may be up to 15 per cent of full here, against 10 along the width. With full at
        // 0.5 that is under 0.075 per pixel, so fading in from nothing takes at least seven
        // pixels.
        for (var y = 1; y < h; y++)
            Assert.True(MathF.Abs(Alpha(w / 2, y) - Alpha(w / 2, y - 1)) < 0.15f * full, $"a step at y = {y} down the middle");
    }
}
