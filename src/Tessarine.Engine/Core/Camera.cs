// The canvas and the main camera: canvas units (720 × 1280, origin bottom left) and scene units (canvas units / 100, origin at the canvas centre).
using System.Numerics;

namespace Tessarine.Engine;

public static class Screen
{
    public const float Width = 720f;
    public const float Height = 1280f;
    public static int width => (int)Width;
    public static int height => (int)Height;
}

public static class Camera
{
    /// <summary>Scene units per canvas unit.</summary>
    public const float UnitsPerCanvas = 0.01f;

    public static Vector3 ScreenToWorldPoint(Vector2 canvas) =>
        new((canvas.X - Screen.Width / 2) * UnitsPerCanvas, (canvas.Y - Screen.Height / 2) * UnitsPerCanvas, 0);

    public static Vector2 WorldToScreenPoint(Vector3 world) =>
        new(world.X / UnitsPerCanvas + Screen.Width / 2, world.Y / UnitsPerCanvas + Screen.Height / 2);
}
