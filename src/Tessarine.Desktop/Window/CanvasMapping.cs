// The one place where window pixels and canvas units meet. The canvas (origin bottom left, y up) is always 1280 units
// high. In a portrait window (or one too narrow for the landscape game screen) it is 720 wide, scaled uniformly into
// the window (origin top left, y down) and centred, leaving bars on two sides. In a landscape window it fills the
// window at the scale of its height and is as wide as the window says: the game screen puts its tray beside the board
// there, and the other screens keep their portrait column in the middle. On a high-DPI display the window has more
// drawing pixels than the points the pointer reports: drawing uses pixels, and a pointer position is turned into
// pixels first.
using System.Numerics;
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed class CanvasMapping
{
    /// <summary>The canvas width from which a window is arranged in landscape (the landscape game screen's need).</summary>
    public static float LandscapeMinWidth => Tessarine.Screens.GameScreenLayout.LandscapeMinWidth;

    /// <param name="windowWidth">The window's size in points, the unit of pointer positions.</param>
    /// <param name="pixelRatio">Drawing pixels per point (2 on a typical high-DPI display).</param>
    public CanvasMapping(int windowWidth, int windowHeight, float pixelRatio = 1f)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        PixelRatio = pixelRatio > 0 && float.IsFinite(pixelRatio) ? pixelRatio : 1f;
        PixelWidth = WindowWidth * PixelRatio;
        PixelHeight = WindowHeight * PixelRatio;
        float landscapeWidth = Screen.Height * PixelWidth / PixelHeight;
        IsLandscape = landscapeWidth >= LandscapeMinWidth;
        CanvasWidth = IsLandscape ? landscapeWidth : Screen.PortraitWidth;
        Scale = IsLandscape ? PixelHeight / Screen.Height : Math.Min(PixelWidth / Screen.PortraitWidth, PixelHeight / Screen.Height);
        Viewport = IsLandscape
            ? new Rectangle(0, 0, PixelWidth, PixelHeight)
            : new Rectangle(
                (PixelWidth - CanvasWidth * Scale) / 2,
                (PixelHeight - Screen.Height * Scale) / 2,
                CanvasWidth * Scale,
                Screen.Height * Scale);
    }

    /// <summary>True when the canvas is widened to the window (no bars); false for the portrait canvas.</summary>
    public bool IsLandscape { get; }
    /// <summary>The canvas width in canvas units; the host hands it to <see cref="Screen.SetWidth"/>.</summary>
    public float CanvasWidth { get; }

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

    /// <summary>A scene point (origin at the canvas centre) in canvas units.</summary>
    public Vector2 WorldToCanvas(Vector2 world) =>
        new(world.X / Camera.UnitsPerCanvas + CanvasWidth / 2, world.Y / Camera.UnitsPerCanvas + Screen.Height / 2);

    /// <summary>Window pixels per scene unit.</summary>
    public float WorldScale => Scale / Camera.UnitsPerCanvas;

    /// <summary>A rectangle in scene units (bottom-left corner and size, either may be mirrored) as window pixels.</summary>
    public Rectangle WorldRectToWindow(Vector2 min, Vector2 size)
    {
        float x0 = Math.Min(min.X, min.X + size.X), x1 = Math.Max(min.X, min.X + size.X);
        float y0 = Math.Min(min.Y, min.Y + size.Y), y1 = Math.Max(min.Y, min.Y + size.Y);
        var topLeft = CanvasToWindow(WorldToCanvas(new Vector2(x0, y1)));
        return new Rectangle(topLeft.X, topLeft.Y, (x1 - x0) * WorldScale, (y1 - y0) * WorldScale);
    }
}
