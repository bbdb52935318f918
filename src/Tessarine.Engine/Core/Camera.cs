// The canvas and the main camera: canvas units (1280 high, 720 wide in a portrait window and wider in a landscape one,
// origin bottom left) and scene units (canvas units / 100, origin at the canvas centre).
using System.Numerics;

namespace Tessarine.Engine;

public static class Screen
{
    /// <summary>The canvas width of a portrait window, which every screen is laid out for.</summary>
    public const float PortraitWidth = 720f;
    public const float Height = 1280f;

    /// <summary>The canvas width now: the host widens it for a landscape window (the height stays).</summary>
    public static float Width { get; private set; } = PortraitWidth;
    public static int width => (int)Width;
    public static int height => (int)Height;

    /// <summary>Raised after the canvas width changed; full-canvas nodes and layouts follow it.</summary>
    public static event Action? Resized;

    /// <summary>Sets the canvas width (at least the portrait width); raises <see cref="Resized"/> when it changes.</summary>
    public static void SetWidth(float canvasWidth)
    {
        float w = float.IsFinite(canvasWidth) ? Math.Max(PortraitWidth, canvasWidth) : PortraitWidth;
        if (w == Width) return;
        Width = w;
        Resized?.Invoke();
    }

    internal static void Reset()
    {
        Width = PortraitWidth;
        Resized = null;
    }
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
