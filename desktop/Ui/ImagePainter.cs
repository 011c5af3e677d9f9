using Fossa.Engine;
using Raylib_cs;
using Image = Fossa.Engine.Image;

namespace Fossa.Desktop;

/// <summary>Paints an image: its sprite (or a plain rectangle) tinted by its colour and its button state, cut to its fill amount.</summary>
internal sealed class ImagePainter(GpuTextures textures)
{
    public void Paint(Image image, float screenHeight)
    {
        var rect = image.RectTransform.ScreenRect;
        var fill = image.FillAmount;
        if (rect.Width <= 0f || rect.Height <= 0f || fill <= 0f) return;
        var dest = ScreenSpace.ToRaylib(rect, screenHeight);
        dest.Width *= fill;
        var tint = SceneProgram.ToBytes(image.DrawnColor);
        if (image.Sprite is not { } sprite)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        var texture = textures.Get(sprite.Texture);
        // Engine pictures store their bottom row first; a negative source height draws them upright.
        var source = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width * fill, -sprite.Rect.Height);
        Raylib.DrawTexturePro(texture, source, dest, System.Numerics.Vector2.Zero, 0f, tint);
    }
}
