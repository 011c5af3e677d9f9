using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// Saves what has been drawn into the current frame as a PNG, before the buffers swap. The frame is read at its
/// pixel size: raylib's own screen capture multiplies the window's size by its scale factor, reading past the
/// picture on a scaled screen.
/// </summary>
public static unsafe class ScreenCapture
{
    /// <summary>
    /// Encodes in memory and writes through .NET, since raylib's own file export reports success on a full disk;
    /// a file it made and could not finish is removed.
    /// </summary>
    public static void SavePng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = ReadFrame();
        byte* png = null;
        try
        {
            var size = 0;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0) throw new IOException($"The screenshot could not be encoded for {full}.");
            Write(full, new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            if (png is not null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }

    private static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var fresh = !File.Exists(path);
        try
        {
            File.WriteAllBytes(path, bytes);
        }
        catch (IOException) when (fresh)
        {
            File.Delete(path);
            throw;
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
