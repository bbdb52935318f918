// Paints the draw list with raylib: rectangles, rounded rectangles, sprites, text blocks and web pages, each inside its clip.
using System.Numerics;
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed class NodeRenderer(TextFonts fonts, SpriteTextures textures, WebPages.WebPagePainter? pages = null)
{
    /// <summary>Line height as a multiple of the glyph height, as the engine measures it.</summary>
    private const float LineStep = TextMeasure.LineSpacing;

    private readonly DrawListBuilder builder = new();
    // Line widths of the texts drawn: a still screen draws the same lines every frame, and raylib measures a line by
    // looking up each glyph in turn.
    private readonly Dictionary<(string Line, float Size, bool Bold), float> widths = new();
    private const int MostWidthsKept = 4096;

    /// <summary>What the last frame painted, in painting order.</summary>
    public IReadOnlyList<DrawCommand> LastDrawList => builder.Commands;

    public void Draw(CanvasMapping map)
    {
        PixelRect? clip = null;
        foreach (var c in builder.Build(map))
        {
            if (clip != c.Clip)
            {
                clip = c.Clip;
                // raylib takes the scissor in points and scales it to pixels itself.
                float r = map.PixelRatio;
                Raylib.BeginScissorMode((int)(c.Clip.X / r), (int)(c.Clip.Y / r), (int)MathF.Ceiling(c.Clip.Width / r), (int)MathF.Ceiling(c.Clip.Height / r));
            }
            if (c.Kind == DrawKind.WebPage) pages?.Paint(c.Node!.GetComponent<Tessarine.Engine.WebView>()!, c.Rect, c.Color);
            else Paint(c);
        }
        if (clip != null) Raylib.EndScissorMode();
        textures.EndFrame();
        pages?.EndFrame();
    }

    private void Paint(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Rectangle:
                Raylib.DrawRectangleRec(c.Rect, c.Color);
                break;
            case DrawKind.RoundedRectangle:
                float roundness = Math.Min(1f, 2f * c.Radius / Math.Min(c.Rect.Width, c.Rect.Height));
                Raylib.DrawRectangleRounded(c.Rect, roundness, 0, c.Color);
                break;
            case DrawKind.Sprite:
                if (textures.Get(c.Sprite!) is not { } texture) break;
                var source = new Rectangle(0, 0, c.MirrorX ? -texture.Width : texture.Width, c.MirrorY ? -texture.Height : texture.Height);
                Raylib.DrawTexturePro(texture, source, c.Rect, Vector2.Zero, 0f, c.Color);
                break;
            case DrawKind.Text:
                PaintText(c);
                break;
        }
    }

    private void PaintText(in DrawCommand c)
    {
        string[]? lines = c.Text.Contains('\n') ? c.Text.Split('\n') : null;
        float step = c.FontSize * LineStep;
        // Each line sits in the middle of its line box; the block is centred in the rectangle.
        float y = c.Rect.Y + (c.Rect.Height - (lines?.Length ?? 1) * step) / 2 + (step - c.FontSize) / 2;
        for (int i = 0; i < (lines?.Length ?? 1); i++)
        {
            string line = lines != null ? lines[i] : c.Text;
            float width = Width(line, c.FontSize, c.Bold);
            float x = c.Alignment switch
            {
                TextAlign.Left => c.Rect.X,
                TextAlign.Right => c.Rect.X + c.Rect.Width - width,
                _ => c.Rect.X + (c.Rect.Width - width) / 2,
            };
            fonts.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), c.FontSize, c.Color, c.Bold);
            y += step;
        }
    }

    private float Width(string line, float size, bool bold)
    {
        if (widths.TryGetValue((line, size, bold), out float width)) return width;
        if (widths.Count >= MostWidthsKept) widths.Clear();
        return widths[(line, size, bold)] = fonts.Measure(line, size, bold);
    }
}
