// One thing to paint, already in window pixels: a rectangle (plain, rounded or a sprite), a text block or a web page, with its
// final colour and the clip area it is drawn in.
using Raylib_cs;

namespace Tessarine.Desktop;

public enum DrawKind { Rectangle, RoundedRectangle, Sprite, Text, WebPage }

public readonly record struct DrawCommand(DrawKind Kind, Rectangle Rect, Raylib_cs.Color Color, PixelRect Clip)
{
    /// <summary>Corner radius in pixels (rounded rectangles).</summary>
    public float Radius { get; init; }
    public Sprite? Sprite { get; init; }
    /// <summary>The picture is mirrored along x or y (a node with a negative scale).</summary>
    public bool MirrorX { get; init; }
    public bool MirrorY { get; init; }
    public string Text { get; init; } = "";
    /// <summary>Glyph height in pixels (texts).</summary>
    public float FontSize { get; init; }
    public TextAlign Alignment { get; init; }
    public bool Bold { get; init; }
    /// <summary>The node the command was made for.</summary>
    public Node? Node { get; init; }
}
