// A picture made by the screen code: RGBA pixels, drawn stretched over an image's rectangle.
namespace Tessarine.Engine;

public sealed class Sprite(string name, int width, int height, byte[] rgba)
{
    public string name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] Pixels { get; } = rgba;
    /// <summary>Bumped when the pixels change so hosts refresh their texture.</summary>
    public int Version { get; set; }
}
