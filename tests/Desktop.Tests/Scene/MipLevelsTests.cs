/*
 * Checks the chain of ever smaller copies that MipLevels builds from a texture. One test keeps a
 * chain up to date by rebuilding just the parts under changed squares and compares it with a chain
 * built afresh from the final pixels. The other works out a single averaged texel by hand.
 */
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Scene;

public sealed class MipLevelsTests
{
    /// <summary>Squares written one after another, each followed by a rebuild of the levels over it alone.</summary>
    [Theory]
    [InlineData(256, 256, new[] { 10, 20, 25, 25, 200, 3, 7, 9, 0, 0, 1, 1, 231, 231, 25, 25 })]
    [InlineData(64, 16, new[] { 63, 15, 1, 1, 0, 8, 64, 3, 31, 0, 2, 16 })]
    [InlineData(37, 21, new[] { 5, 5, 3, 3, 36, 20, 1, 1, 17, 0, 20, 21 })]
    public void RebuildingOnlyOverWrittenSquaresGivesTheSameChainAsBuildingItAfresh(int width, int height, int[] squares)
    {
        // The fixed seed repeats the same pixels on every run, so a failure can be reproduced.
        var random = new Random(3);
        var texture = new Texture2D(width, height, mipChain: true);
        random.NextBytes(texture.RawPixels);
        var kept = new MipLevels(texture);

        for (var i = 0; i < squares.Length; i += 4)
        {
            // The numbers are read in fours as x, y, width and height. Several squares touch the
            // far edges, such as 231 + 25 = 256, and 37 × 21 adds odd sizes that do not halve
            // evenly.
            var square = new RectInt(squares[i], squares[i + 1], squares[i + 2], squares[i + 3]).Intersect(texture.Bounds);
            for (var y = square.Y; y < square.YMax; y++)
            {
                for (var x = square.X; x < square.XMax; x++) texture.SetPixel32(x, y, new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)));
            }
            var region = square;
            // Levels go from fine to coarse because the region returned for one level is what the
            // next one is given.
            for (var level = 1; level < kept.Count; level++) region = kept.Rebuild(level, texture.RawPixels, region);
        }

        var fresh = new MipLevels(texture);
        Assert.Equal(fresh.Count, kept.Count);
        for (var level = 1; level < fresh.Count; level++)
            Assert.True(fresh.Pixels(level).SequenceEqual(kept.Pixels(level)), $"level {level} of {width} × {height} differs from a fresh build");
    }

    [Fact]
    public void EachLevelIsTheRoundedAverageOfTheFourTexelsUnderIt()
    {
        var texture = new Texture2D(2, 2, mipChain: true);
        texture.SetPixel32(0, 0, new Color32(0, 0, 0, 255));
        texture.SetPixel32(1, 0, new Color32(255, 0, 0, 255));
        texture.SetPixel32(0, 1, new Color32(255, 255, 0, 255));
        texture.SetPixel32(1, 1, new Color32(255, 255, 255, 0));

        var mips = new MipLevels(texture);

        Assert.Equal(2, mips.Count);
        // Red is 765 / 4 = 191.25, so 191; green 510 / 4 = 127.5, rounded up to 128; blue 255 / 4
        // = 63.75, so 64; alpha 765 / 4 gives 191. The transparent texel counts as much towards
        // the colour as the others.
        Assert.Equal(new byte[] { 191, 128, 64, 191 }, mips.Pixels(1).ToArray());
    }
}
