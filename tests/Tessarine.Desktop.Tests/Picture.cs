// A PNG read back into RGBA pixels (raylib's image loader works without a window).
using Raylib_cs;

namespace Tessarine.Desktop.Tests;

/// <summary>
/// Loads an image through raylib, copies its colours into a managed array and frees the native
/// memory before returning, so a picture needs no disposal. Pixels are stored row by row from the
/// top left, one packed uint each, and tests compare them with values packed the same way by Rgba.
/// </summary>
public sealed class Picture
{
    private readonly uint[] pixels;

    private Picture(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe Picture Load(string file)
    {
        var image = Raylib.LoadImage(file);
        // A failed load shows as a zero size, so it stops here before any colours are read.
        Assert.True(image.Width > 0 && image.Height > 0, $"{file} is not a readable picture.");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var copy = new uint[image.Width * image.Height];
                for (int i = 0; i < copy.Length; i++)
                {
                    var c = colors[i];
                    // Red of 128 or more makes the int negative; the cast keeps the bits, so
                    // opaque red is 0xFF0000FF.
                    copy[i] = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                }
                return new Picture(image.Width, image.Height, copy);
            }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Colour at a pixel as 0xRRGGBBAA.</summary>
    public uint At(int x, int y) => pixels[y * Width + x];

    /// <summary>
    /// The right and bottom edges are exclusive: 0, 0, 2, 2 looks at four pixels.
    /// </summary>
    public int DistinctColours(int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<uint>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                seen.Add(At(x, y));
        return seen.Count;
    }

    public static uint Rgba(byte r, byte g, byte b, byte a = 255) => (uint)(r << 24 | g << 16 | b << 8 | a);
}
