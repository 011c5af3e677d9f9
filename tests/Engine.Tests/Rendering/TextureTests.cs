/*
 * Checks how Texture2D tracks changed pixels and hands them to the painter, and how sprites are
 * bound to a texture. Writes widen DirtyRect, Apply moves that rectangle into the pending upload
 * region and clears it, and TakeUploadRegion returns the pending region and empties it. A new
 * texture starts with its whole area pending.
 */
using Fossa.Engine;

namespace Fossa.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void WritesGrowOneDirtyRectangleThatApplyPublishesAndClears()
    {
        var texture = new Texture2D(64, 32);
        // Takes the whole-picture region a new texture starts with, or it would swallow the
        // smaller one checked below.
        texture.TakeUploadRegion();

        texture.SetPixel(3, 4, Color.Black);
        texture.SetPixel(10, 2, Color.Red);
        texture.SetPixel(5, 20, Color.White);
        var dirty = texture.DirtyRect;
        texture.Apply();

        // Columns 3 to 10 make a width of 8 and rows 2 to 20 a height of 19.
        Assert.Equal(new RectInt(3, 2, 8, 19), dirty);
        Assert.True(texture.DirtyRect.IsEmpty);
        Assert.Equal(1, texture.Version);
        Assert.Equal(dirty, texture.TakeUploadRegion());
        Assert.True(texture.TakeUploadRegion().IsEmpty);
    }

    [Fact]
    public void ThePainterGetsTheWholePictureFirstAndThenEveryAppliedRegionSinceItLastAsked()
    {
        var texture = new Texture2D(16, 16);
        var first = texture.TakeUploadRegion();

        texture.SetPixel(1, 1, Color.Black);
        texture.Apply();
        texture.SetPixel(8, 9, Color.Black);
        texture.Apply();

        Assert.Equal(new RectInt(0, 0, 16, 16), first);
        // Two applied single pixels, (1, 1) and (8, 9), join into one rectangle of 8 by 9.
        Assert.Equal(new RectInt(1, 1, 8, 9), texture.TakeUploadRegion());
    }

    [Fact]
    public void WritesOutsideThePictureChangeNothing()
    {
        var texture = new Texture2D(8, 8);
        // A background of nines lets a zero in a pixel's first byte mark it as black in the count
        // below.
        texture.Fill(texture.Bounds, new Color32(9, 9, 9, 9));
        texture.Apply();

        foreach (var (x, y) in new[] { (-1, 0), (0, -1), (8, 0), (0, 8) }) texture.SetPixel(x, y, Color.Black);
        texture.Fill(new RectInt(6, 6, 5, 5), Color32.OpaqueBlack);

        // Of the 5 by 5 fill only columns and rows 6 and 7 lie inside, which gives the 4 black
        // pixels counted below.
        Assert.Equal(new RectInt(6, 6, 2, 2), texture.DirtyRect);
        var black = 0;
        for (var i = 0; i < texture.RawPixels.Length; i += 4) black += texture.RawPixels[i] == 0 ? 1 : 0;
        Assert.Equal(4, black);
    }

    [Fact]
    public void PixelsRoundTripAsBytesSoNearBlackStaysDust()
    {
        var texture = new Texture2D(4, 4);

        texture.SetPixel(0, 0, new Color(0, 0, 0, 0.99f));
        texture.SetPixel(1, 0, new Color(0.004f, 0, 0, 1));
        texture.SetPixel(2, 0, Color.Black);
        // Row 1, column 3 is pixel 7 at four bytes each, so byte 31 is its alpha. A direct write
        // to the bytes goes with a MarkDirty call for the same pixel.
        texture.RawPixels[(1 * 4 + 3) * 4 + 3] = 77;
        texture.MarkDirty(new RectInt(3, 1, 1, 1));

        // 0.99 of 255 is 252.45 and is stored as 252; 0.004 of 255 is 1.02 and is stored as 1, so
        // neither becomes opaque black.
        Assert.Equal(new Color32(0, 0, 0, 252), texture.GetPixel32(0, 0));
        Assert.Equal(new Color32(1, 0, 0, 255), texture.GetPixel32(1, 0));
        Assert.Equal(Color32.OpaqueBlack, texture.GetPixel32(2, 0));
        Assert.Equal(77, texture.GetPixel32(3, 1).A);
        Assert.Equal(new RectInt(0, 0, 4, 2), texture.DirtyRect);
    }

    [Fact]
    public void CopyingPixelsNeedsTheSameSize()
    {
        var source = new Texture2D(4, 4, name: "base");
        source.SetPixel(2, 3, Color.Red);
        var copy = new Texture2D(4, 4);

        copy.CopyPixelsFrom(source);

        Assert.Equal(Color.Red, copy.GetPixel(2, 3));
        Assert.Equal(copy.Bounds, copy.DirtyRect);
        var error = Assert.Throws<ArgumentException>(() => new Texture2D(2, 4).CopyPixelsFrom(source));
        Assert.Contains("'base'", error.Message);
    }

    [Fact]
    public void ASpriteMustLieInsideItsTexture()
    {
        var atlas = new Texture2D(64, 32, name: "icons");

        var icon = new Sprite(atlas, new RectInt(32, 0, 32, 32), "boneClean");

        Assert.Equal(new RectInt(32, 0, 32, 32), icon.Rect);
        // Column 40 plus a width of 32 reaches 72, past the texture's 64.
        var error = Assert.Throws<ArgumentException>(() => new Sprite(atlas, new RectInt(40, 0, 32, 32)));
        Assert.Contains("'icons'", error.Message);
        Assert.Equal(Color.Red, Sprite.Solid("red", Color.Red).Texture.GetPixel(0, 0));
    }
}
