using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// Saves what has been drawn into the current frame as a PNG, before the buffers swap. The frame is read at its
/// pixel size: raylib's own screen capture multiplies the window's size by its scale factor, reading past the
/// picture on a scaled screen.
/// </summary>
public static unsafe class ScreenCapture
{
    public static void SavePng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = ReadFrame();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"The screenshot could not be written to {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The current frame's pixels, top row first, as RGBA bytes.</summary>
    public static (byte[] Rgba, int Width, int Height) ReadPixels()
    {
        Rlgl.DrawRenderBatchActive();
        var image = ReadFrame();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return (bytes, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The frame as an image that owns its pixels (freed with it), top row first.</summary>
    private static Image ReadFrame()
    {
        var size = FramePixels.Size;
        var (width, height) = ((int)size.X, (int)size.Y);
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }
}
