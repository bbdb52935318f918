// The letterbox arithmetic between window pixels and canvas units, at window scales other than 1.
using System.Numerics;
using Tessarine.Desktop;

namespace Tessarine.Desktop.Tests;

public class CanvasMappingTests
{
    [Theory]
    // window, expected scale, expected viewport (x, y, width, height)
    [InlineData(540, 960, 0.75f, 0f, 0f, 540f, 960f)]
    [InlineData(1000, 900, 0.703125f, 246.875f, 0f, 506.25f, 900f)]
    [InlineData(1280, 720, 0.5625f, 437.5f, 0f, 405f, 720f)]
    [InlineData(720, 2000, 1f, 0f, 360f, 720f, 1280f)]
    public void Canvas_is_scaled_uniformly_and_centred(int w, int h, float scale, float x, float y, float vw, float vh)
    {
        var map = new CanvasMapping(w, h);

        Assert.Equal(scale, map.Scale, 5);
        Assert.Equal(x, map.Viewport.X, 3);
        Assert.Equal(y, map.Viewport.Y, 3);
        Assert.Equal(vw, map.Viewport.Width, 3);
        Assert.Equal(vh, map.Viewport.Height, 3);
    }

    [Theory]
    [InlineData(1000, 900)]
    [InlineData(540, 960)]
    public void Corners_and_centre_map_both_ways(int w, int h)
    {
        var map = new CanvasMapping(w, h);
        var v = map.Viewport;
        var cases = new (Vector2 window, Vector2 canvas)[]
        {
            (new(v.X, v.Y + v.Height), new(0, 0)),                  // bottom left of the canvas
            (new(v.X + v.Width, v.Y), new(720, 1280)),              // top right
            (new(w / 2f, h / 2f), new(360, 640)),                   // centre
            (new(v.X, v.Y), new(0, 1280)),                          // top left: y grows upwards on the canvas
        };
        foreach (var (window, canvas) in cases)
        {
            AssertNear(canvas, map.WindowToCanvas(window));
            AssertNear(window, map.CanvasToWindow(canvas));
        }
    }

    [Fact]
    public void Pointer_in_a_bar_lies_outside_the_canvas()
    {
        var map = new CanvasMapping(1000, 900);

        var p = map.WindowToCanvas(new Vector2(10, 450));

        Assert.True(p.X < 0);
        Assert.Equal(640, p.Y, 3);
    }

    [Fact]
    public void Round_trip_keeps_every_point()
    {
        var map = new CanvasMapping(1000, 900);
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var canvas = new Vector2(random.NextSingle() * 720, random.NextSingle() * 1280);
            AssertNear(canvas, map.WindowToCanvas(map.CanvasToWindow(canvas)));
        }
    }

    [Fact]
    public void World_rectangle_becomes_window_pixels_with_its_top_left_corner()
    {
        var map = new CanvasMapping(1000, 900);
        // A 600 × 120 rectangle centred 300 canvas units above the canvas centre: canvas x 60..660, y 880..1000.
        var min = new Vector2(-3f, 2.4f);
        var size = new Vector2(6f, 1.2f);

        var r = map.WorldRectToWindow(min, size);
        var mirrored = map.WorldRectToWindow(min + size, -size);

        Assert.Equal(246.875f + 60 * 0.703125f, r.X, 3);
        Assert.Equal((1280 - 1000) * 0.703125f, r.Y, 3);
        Assert.Equal(600 * 0.703125f, r.Width, 3);
        Assert.Equal(120 * 0.703125f, r.Height, 3);
        Assert.Equal(r, mirrored);
    }

    // A 540 × 960 point window on a display with two pixels per point: 1080 × 1920 pixels to draw, pointer in points.
    [Fact]
    public void At_a_pixel_ratio_of_two_drawing_uses_pixels_and_the_pointer_maps_exactly()
    {
        var map = new CanvasMapping(540, 960, 2f);

        Assert.Equal(1.5f, map.Scale, 5);
        Assert.Equal(new Raylib_cs.Rectangle(0, 0, 1080, 1920), map.Viewport);
        AssertNear(new Vector2(360, 640), map.PointerToCanvas(new Vector2(270, 480)));
        AssertNear(new Vector2(0, 1280), map.PointerToCanvas(Vector2.Zero));
        AssertNear(new Vector2(720, 0), map.PointerToCanvas(new Vector2(540, 960)));
        // The same canvas point drawn and pointed at: pixels are twice the points.
        var canvas = new Vector2(123, 456);
        AssertNear(map.CanvasToWindow(canvas) / 2, new CanvasMapping(540, 960).CanvasToWindow(canvas));
        AssertNear(canvas, map.PointerToCanvas(map.CanvasToWindow(canvas) / map.PixelRatio));
        // A tile is drawn with twice as many pixels as at a ratio of one, so it stays sharp.
        Assert.Equal(2 * new CanvasMapping(540, 960).WorldRectToWindow(Vector2.Zero, Vector2.One).Width, map.WorldRectToWindow(Vector2.Zero, Vector2.One).Width, 3);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
