using Fossa.Engine;

namespace Fossa.Desktop.Tests.Scene;

public sealed class DetailLevelsTests
{
    // Stand-ins below 80 and 20 pixels; with a 15 % margin a finer drawing holds down to 68 and 17.
    private static readonly Mesh Coarsest = new("far");
    private static readonly Mesh Middle = new Mesh("middle").WithCoarser(Coarsest, 20f);
    private static readonly Mesh Fine = new Mesh("near").WithCoarser(Middle, 80f);

    [Theory]
    [InlineData(500f, 0, 0)]
    [InlineData(80f, 2, 0)] // at a threshold the finer mesh, whatever was drawn before
    [InlineData(75f, 0, 0)] // in the margin, drawn fine last frame: stays fine
    [InlineData(75f, 1, 1)] // in the margin, drawn coarser last frame: stays coarser
    [InlineData(75f, 2, 1)] // coming nearer from the coarsest: past its threshold, the middle
    [InlineData(75f, int.MaxValue, 1)] // never drawn: as its size alone picks
    [InlineData(67f, 0, 1)] // below the margin
    [InlineData(18f, 1, 1)]
    [InlineData(18f, 2, 2)]
    [InlineData(16f, 0, 2)] // shrunk past both margins in one frame
    [InlineData(float.MaxValue, 2, 0)] // the eye inside it
    public void ALevelChangesOnlyPastItsThresholdAndGoesCoarserOnlyAMarginBelow(float pixelsTall, int drawnBefore, int expected)
    {
        Assert.Equal(expected, DetailLevels.Pick(Fine, pixelsTall, drawnBefore));
    }

    [Fact]
    public void ALevelNamesItsStandInAndAMeshWithoutStandInsIsAlwaysItself()
    {
        Assert.Same(Middle, DetailLevels.At(Fine, 1));
        Assert.Same(Coarsest, DetailLevels.At(Fine, 7));
        Assert.Same(Coarsest, DetailLevels.Coarsest(Fine));
        Assert.Equal(0, DetailLevels.Pick(Coarsest, 1f, 2));
    }
}
