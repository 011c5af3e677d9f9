/*
 * Checks that a shape's camera views can be released and rendered again without changing its
 * starting mask, and that released views throw instead of answering.
 */
namespace Fossa.Game.Tests.Levels;

public sealed class BoneShapesTests
{
    [Fact]
    public void A_shape_whose_views_were_let_go_renders_them_again_and_makes_the_same_masks()
    {
        const int Seed = 918_273;
        var shape = BoneShapes.Of("rib", StationBuilder.View);
        byte[] expected;
        using (var before = TableViews.AtStation(shape.Modelled, StationBuilder.View))
            expected = DirtMaskPattern.For(shape.Unwrapped, before, Seed).RawPixels.ToArray();

        shape.LetViewsGo();
        // Another shape's views take the depth maps handed back and hand them back again, full of its own depths.
        using (TableViews.AtStation(BoneLook.MeshOf("skull"), StationBuilder.View)) { }

        // At least one in-between value must exist, so that the byte comparison below covers
        // graded texels and not just a mask of extremes.
        Assert.Contains(expected, value => value is not (0 or 255));
        Assert.Equal(expected, shape.StartingMask(Seed).RawPixels.ToArray());
    }

    [Fact]
    public void Views_handed_back_refuse_to_answer()
    {
        var views = TableViews.AtStation(BoneLook.MeshOf("femur"), StationBuilder.View);
        // Disposing first is the whole setup: the same call on live views would give an answer.
        views.Dispose();

        Assert.Throws<ObjectDisposedException>(() => views.Reaches(0, Vector3.Zero));
    }
}
