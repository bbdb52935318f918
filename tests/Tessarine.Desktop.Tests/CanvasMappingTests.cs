// The arithmetic between window pixels and canvas units in both arrangements, at window scales other than 1: the
// portrait canvas letterboxed into a window too narrow for the landscape game screen, and the canvas widened to a
// landscape window.
using System.Numerics;
using Tessarine.Desktop;

namespace Tessarine.Desktop.Tests;

public class CanvasMappingTests
{
    [Theory]
    // window, expected scale, expected viewport (x, y, width, height)
    [InlineData(540, 960, 0.75f, 0f, 0f, 540f, 960f)]
    [InlineData(1000, 900, 0.703125f, 246.875f, 0f, 506.25f, 900f)]
    [InlineData(1200, 1000, 0.78125f, 318.75f, 0f, 562.5f, 1000f)]    // 1536 canvas units wide would be too narrow
    [InlineData(720, 2000, 1f, 0f, 360f, 720f, 1280f)]
    public void A_portrait_canvas_is_scaled_uniformly_and_centred(int w, int h, float scale, float x, float y, float vw, float vh)
    {
        var map = new CanvasMapping(w, h);
        Assert.False(map.IsLandscape);
        Assert.Equal(720f, map.CanvasWidth);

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

    [Theory]
    // window, canvas width; the scale is the window height over 1280 and the canvas fills the window
    [InlineData(1280, 720, 2275.5556f)]
    [InlineData(1920, 1080, 2275.5556f)]
    [InlineData(1600, 1200, 1706.6667f)]
    [InlineData(1300, 1040, 1600f)]
    public void A_landscape_canvas_fills_the_window_at_the_scale_of_its_height(int w, int h, float canvasWidth)
    {
        var map = new CanvasMapping(w, h);

        Assert.True(map.IsLandscape);
        Assert.Equal(canvasWidth, map.CanvasWidth, 2);
        Assert.Equal(h / 1280f, map.Scale, 5);
        Assert.Equal(0f, map.Viewport.X, 2);
        Assert.Equal(0f, map.Viewport.Y, 2);
        Assert.Equal(w, map.Viewport.Width, 2);
        Assert.Equal(h, map.Viewport.Height, 2);
        Assert.True(map.CanvasWidth >= CanvasMapping.LandscapeMinWidth);
    }

    [Fact]
    public void The_landscape_canvas_maps_corners_centre_and_world_rectangles_both_ways()
    {
        var map = new CanvasMapping(1280, 720);
        float cw = map.CanvasWidth;
        var cases = new (Vector2 window, Vector2 canvas)[]
        {
            (new(0, 720), new(0, 0)),
            (new(1280, 0), new(cw, 1280)),
            (new(640, 360), new(cw / 2, 640)),
            (new(320, 180), new(cw / 4, 960)),
        };
        foreach (var (window, canvas) in cases)
        {
            AssertNear(canvas, map.PointerToCanvas(window));
            AssertNear(window, map.CanvasToWindow(canvas));
        }
        // A 1 × 1 scene-unit square at the canvas centre: 100 canvas units, 56.25 pixels.
        var r = map.WorldRectToWindow(Vector2.Zero, Vector2.One);
        Assert.Equal(640f, r.X, 3);
        Assert.Equal(360f - 56.25f, r.Y, 3);
        Assert.Equal(56.25f, r.Width, 3);
        // The same window on a display with two pixels per point: drawn in pixels, pointed at in points.
        var sharp = new CanvasMapping(1280, 720, 2f);
        Assert.Equal(cw, sharp.CanvasWidth, 3);
        Assert.Equal(1.125f, sharp.Scale, 5);
        AssertNear(new Vector2(cw / 2, 640), sharp.PointerToCanvas(new Vector2(640, 360)));
        AssertNear(new Vector2(1280, 720), sharp.CanvasToWindow(new Vector2(cw / 2, 640)));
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
