// The one place where window pixels and canvas units meet: the canvas (720 × 1280, origin bottom left, y up) is
// scaled uniformly into the window (origin top left, y down) and centred, leaving bars on two sides. On a high-DPI
// display the window has more drawing pixels than the points the pointer reports: drawing uses pixels, and a
// pointer position is turned into pixels first.
using System.Numerics;
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed class CanvasMapping
{
    /// <param name="windowWidth">The window's size in points, the unit of pointer positions.</param>
    /// <param name="pixelRatio">Drawing pixels per point (2 on a typical high-DPI display).</param>
    public CanvasMapping(int windowWidth, int windowHeight, float pixelRatio = 1f)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        PixelRatio = pixelRatio > 0 && float.IsFinite(pixelRatio) ? pixelRatio : 1f;
        PixelWidth = WindowWidth * PixelRatio;
        PixelHeight = WindowHeight * PixelRatio;
        Scale = Math.Min(PixelWidth / Screen.Width, PixelHeight / Screen.Height);
        Viewport = new Rectangle(
            (PixelWidth - Screen.Width * Scale) / 2,
            (PixelHeight - Screen.Height * Scale) / 2,
            Screen.Width * Scale,
            Screen.Height * Scale);
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }
    public float PixelRatio { get; }
    public float PixelWidth { get; }
    public float PixelHeight { get; }
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }
    /// <summary>Where the canvas lies in the window, in pixels; the rest is bars.</summary>
    public Rectangle Viewport { get; }

    /// <summary>A pointer position (window points) in canvas units.</summary>
    public Vector2 PointerToCanvas(Vector2 point) => WindowToCanvas(point * PixelRatio);

    public Vector2 WindowToCanvas(Vector2 pixel) =>
        new((pixel.X - Viewport.X) / Scale, Screen.Height - (pixel.Y - Viewport.Y) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(Viewport.X + canvas.X * Scale, Viewport.Y + (Screen.Height - canvas.Y) * Scale);

    /// <summary>Window pixels per scene unit.</summary>
    public float WorldScale => Scale / Camera.UnitsPerCanvas;

    /// <summary>A rectangle in scene units (bottom-left corner and size, either may be mirrored) as window pixels.</summary>
    public Rectangle WorldRectToWindow(Vector2 min, Vector2 size)
    {
        float x0 = Math.Min(min.X, min.X + size.X), x1 = Math.Max(min.X, min.X + size.X);
        float y0 = Math.Min(min.Y, min.Y + size.Y), y1 = Math.Max(min.Y, min.Y + size.Y);
        var topLeft = CanvasToWindow(Camera.WorldToScreenPoint(new Vector3(x0, y1, 0)));
        return new Rectangle(topLeft.X, topLeft.Y, (x1 - x0) * WorldScale, (y1 - y0) * WorldScale);
    }
}
