// One screencast frame of a page, decoded to RGBA pixels (top row first) away from the main thread.
using Raylib_cs;

namespace Tessarine.Desktop.WebPages;

public sealed class PageFrame(int width, int height, byte[] pixels, long version)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = pixels;
    /// <summary>Grows with every frame, so the painter uploads each one once.</summary>
    public long Version { get; } = version;

    /// <summary>The frame in a PNG or JPEG picture; null when it does not decode.</summary>
    public static unsafe PageFrame? Decode(byte[] picture, long version)
    {
        if (picture.Length == 0) return null;
        bool png = picture.Length > 4 && picture[0] == 0x89 && picture[1] == (byte)'P';
        var image = Raylib.LoadImageFromMemory(png ? ".png" : ".jpg", picture);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new PageFrame(image.Width, image.Height, pixels, version);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
