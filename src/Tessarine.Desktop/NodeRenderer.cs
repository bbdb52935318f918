// Draws the node tree with raylib: canvases in drawing order, children in order (later siblings on top), only
// active nodes; canvas-group alpha multiplies down the tree and masks clip their children.
using System.Numerics;
using Raylib_cs;

namespace Tessarine.Desktop;

/// <summary>
/// Paints one frame by walking each canvas root depth first, carrying the accumulated alpha and the
/// current clip rectangle down as arguments. Node rectangles are turned into window pixels through
/// the mapping kept in a field for the duration of the frame. FrameLoop runs layout first and then
/// calls Draw between BeginDrawing and EndDrawing.
/// </summary>
public sealed class NodeRenderer(TextFonts fonts, SpriteTextures textures)
{
    /// <summary>Line height as a share of the glyph height for labels with several lines.</summary>
    private const float LineStep = 1.15f;

    private CanvasMapping map = new(1, 1);

    public void Draw(CanvasMapping mapping)
    {
        // The drawing helpers read this field, so it must be set before the first node is visited.
        map = mapping;
        var viewport = PixelRect.From(mapping.Viewport);
        Clip(viewport);
        foreach (var root in Canvas.RootsInDrawOrder()) DrawNode(root, 1f, viewport);
        Raylib.EndScissorMode();
        textures.EndFrame();
    }

    private void DrawNode(Node node, float alpha, PixelRect clip)
    {
        // Returning here skips the whole subtree, not just this node.
        if (!node.activeSelf || node.IsDestroyed) return;
        var group = node.GetComponent<CanvasGroup>();
        // Group alphas multiply: 0.5 inside 0.5 leaves 0.25 for the nodes below.
        if (group != null && group.enabled) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (alpha <= 0f) return;

        // The node's own graphics come before its children, so they lie beneath them and are not
        // clipped by its own mask.
        foreach (var b in node.Behaviours)
        {
            if (b is not Graphic g || !g.enabled || g.IsDestroyed) continue;
            switch (g)
            {
                case Tessarine.Engine.Image image: DrawImage(node, image, alpha); break;
                case Label label: DrawLabel(node, label, alpha); break;
            }
        }

        if (node.ChildCount == 0) return;
        var mask = node.GetComponent<Mask>();
        var childClip = clip;
        if (mask != null && mask.enabled)
        {
            // Intersecting with the inherited clip means a nested mask can narrow the visible area
            // but not widen it.
            childClip = clip.Intersect(PixelRect.From(WindowRect(node)));
            // Leaving before Clip is called keeps the scissor as the caller set it, so nothing
            // needs restoring.
            if (childClip.IsEmpty) return;
            Clip(childClip);
        }
        for (int i = 0; i < node.ChildCount; i++) DrawNode(node.GetChild(i), alpha, childClip);
        // raylib holds one scissor area, not a stack, so the previous one is set again for the
        // siblings that follow.
        if (!childClip.Equals(clip)) Clip(clip);
    }

    private void DrawImage(Node node, Tessarine.Engine.Image image, float alpha)
    {
        var color = ToRaylib(image.color, alpha);
        if (color.A == 0) return;
        var (min, size) = node.WorldRect();
        var rect = map.WorldRectToWindow(min, size);
        if (rect.Width <= 0 || rect.Height <= 0) return;

        if (image.sprite != null && textures.Get(image.sprite) is { } texture)
        {
            // A mirrored node (negative scale) mirrors its picture.
            var source = new Rectangle(0, 0, size.X < 0 ? -texture.Width : texture.Width, size.Y < 0 ? -texture.Height : texture.Height);
            Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
        }
        else if (image.cornerRadius > 0)
        {
            var scale = node.lossyScale;
            float radius = image.cornerRadius * Math.Min(Math.Abs(scale.X), Math.Abs(scale.Y)) * map.WorldScale;
            // raylib takes roundness as a share of half the shorter side: radius 10 on a 100 by 40
            // rectangle gives 2 * 10 / 40 = 0.5. The cap of 1 means fully round ends.
            float roundness = Math.Min(1f, 2f * radius / Math.Min(rect.Width, rect.Height));
            Raylib.DrawRectangleRounded(rect, roundness, 0, color);
        }
        else
        {
            Raylib.DrawRectangleRec(rect, color);
        }
    }

    private void DrawLabel(Node node, Label label, float alpha)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        var color = ToRaylib(label.color, alpha);
        if (color.A == 0) return;
        float size = label.fontSize * Math.Abs(node.lossyScale.Y) * map.WorldScale;
        if (size < 1f) return;
        DrawTextBlock(label.text, WindowRect(node), size, label.alignment, color, label.bold);
    }

    private void DrawTextBlock(string text, Rectangle rect, float size, TextAlign alignment, Raylib_cs.Color color, bool bold)
    {
        var lines = text.Split('\n');
        // The last line adds its glyph height without a gap: three lines at size 20 make 20 + 2 *
        // 23 = 66.
        float blockHeight = size + (lines.Length - 1) * size * LineStep;
        // Centres the block vertically; text taller than the rectangle sticks out equally above
        // and below.
        float y = rect.Y + (rect.Height - blockHeight) / 2;
        foreach (var line in lines)
        {
            float width = fonts.Measure(line, size, bold);
            float x = alignment switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            // Rounded to whole pixels when drawn, while y itself stays unrounded so the error does
            // not add up over the lines.
            fonts.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, color, bold);
            y += size * LineStep;
        }
    }

    private Rectangle WindowRect(Node node)
    {
        var (min, size) = node.WorldRect();
        return map.WorldRectToWindow(min, size);
    }

    private static void Clip(PixelRect r) => Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);

    private static Raylib_cs.Color ToRaylib(Tessarine.Engine.Color c, float alpha)
    {
        static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
        // The inherited alpha scales the colour's own alpha and leaves red, green and blue alone.
        return new Raylib_cs.Color(B(c.r), B(c.g), B(c.b), B(c.a * alpha));
    }
}
