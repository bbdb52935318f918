// Uploads row-major RGBA pixels (top row first) as a GPU texture with the given filter.
using Raylib_cs;

namespace Tessarine.Desktop;

internal static class RgbaTexture
{
    public static unsafe Texture2D Upload(byte[] rgba, int width, int height, TextureFilter filter)
    {
        fixed (byte* pixels = rgba)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, filter);
            return texture;
        }
    }
}
