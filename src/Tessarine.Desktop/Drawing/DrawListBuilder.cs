// Walks the node tree and lists what to paint: canvases in drawing order, children in order (later siblings on
// top), only active nodes and enabled graphics; canvas-group alpha multiplies down the tree; masks clip their
// children, nested masks to the intersection; a focused input field adds its caret over its text. Needs no
// window, so the walk is tested headless.
using System.Numerics;
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed class DrawListBuilder
{
    private readonly List<DrawCommand> commands = new();
    private CanvasMapping map = new(1, 1);

    /// <summary>The commands of the last <see cref="Build"/>, in painting order.</summary>
    public IReadOnlyList<DrawCommand> Commands => commands;

    public IReadOnlyList<DrawCommand> Build(CanvasMapping mapping)
    {
        map = mapping;
        commands.Clear();
        // Nothing is drawn over the bars.
        var viewport = PixelRect.From(mapping.Viewport);
        foreach (var root in Canvas.RootsInDrawOrder()) Visit(root, 1f, viewport);
        return commands;
    }

    private void Visit(Node node, float alpha, PixelRect clip)
    {
        if (!node.activeSelf || node.IsDestroyed) return;
        // One look through the node's behaviours finds all that the walk asks about (the first of each kind, as
        // GetComponent would): every frame visits every node.
        var behaviours = node.Behaviours;
        CanvasGroup? group = null;
        Tessarine.Engine.WebView? view = null;
        Mask? mask = null;
        InputField? field = null;
        bool hasGraphic = false;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsDestroyed) continue;
            switch (b)
            {
                case Graphic: hasGraphic = true; break;
                case CanvasGroup g: group ??= g; break;
                case Tessarine.Engine.WebView w: view ??= w; break;
                case Mask m: mask ??= m; break;
                case InputField f: field ??= f; break;
            }
        }
        if (group != null && group.enabled) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (alpha <= 0f) return;

        for (int i = 0; hasGraphic && i < behaviours.Count; i++)
        {
            if (behaviours[i] is not Graphic g || !g.enabled || g.IsDestroyed) continue;
            switch (g)
            {
                case Tessarine.Engine.Image image: AddImage(node, image, alpha, clip); break;
                case Label label: AddLabel(node, label, alpha, clip); break;
            }
        }
        // A web view's page goes over its background and under its children (the spinner).
        if (view is { IsShown: true, Page: not null })
            commands.Add(new DrawCommand(DrawKind.WebPage, WindowRect(node), ToRaylib(Tessarine.Engine.Color.White, alpha * view.Alpha), clip) { Node = node });

        if (node.ChildCount > 0)
        {
            if (mask != null && mask.enabled)
            {
                clip = clip.Intersect(PixelRect.From(WindowRect(node)));
                if (clip.IsEmpty) return;
            }
            for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), alpha, clip);
        }

        // The caret goes over the field's text, which is usually drawn by a child.
        if (field != null && field.enabled && field.caretVisible) AddCaret(field, alpha, clip);
    }

    private void AddCaret(InputField field, float alpha, PixelRect clip)
    {
        var label = field.textComponent;
        if (label == null || !label.isActiveAndEnabled) return;
        var node = label.gameObject;
        var color = ToRaylib(label.color, alpha);
        var rect = WindowRect(node);
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;

        // Along the label's line, in the label's own units, as the field places its caret when clicked.
        string shown = field.displayText;
        int caret = Math.Clamp(field.caretPosition, 0, shown.Length);
        float textWidth = TextMeasure.Width(shown, label.fontSize);
        float free = Math.Abs(node.size.X) - textWidth;
        float start = label.alignment switch { TextAlign.Left => 0, TextAlign.Right => free, _ => free / 2 };
        float x = start + TextMeasure.Width(shown[..caret], label.fontSize);

        var scale = node.lossyScale;
        float unitsX = rect.Width / Math.Max(Math.Abs(node.size.X), 1e-6f);
        float height = label.fontSize * Math.Abs(scale.Y) * map.WorldScale;
        float width = Math.Max(1f, MathF.Round(height / 16f));
        var caretRect = new Rectangle(MathF.Round(rect.X + x * unitsX - width / 2), rect.Y + (rect.Height - height) / 2, width, height);
        commands.Add(new DrawCommand(DrawKind.Rectangle, caretRect, color, clip) { Node = field.gameObject });
    }

    private void AddImage(Node node, Tessarine.Engine.Image image, float alpha, PixelRect clip)
    {
        var color = ToRaylib(image.color * image.tint, alpha);
        if (color.A == 0) return;
        var (min, size) = node.WorldRect();
        var rect = map.WorldRectToWindow(min, size);
        if (rect.Width <= 0 || rect.Height <= 0) return;

        if (image.sprite != null)
        {
            commands.Add(new DrawCommand(DrawKind.Sprite, rect, color, clip)
            {
                Sprite = image.sprite, MirrorX = size.X < 0, MirrorY = size.Y < 0, Node = node,
            });
        }
        else if (image.cornerRadius > 0)
        {
            var scale = node.lossyScale;
            float radius = image.cornerRadius * Math.Min(Math.Abs(scale.X), Math.Abs(scale.Y)) * map.WorldScale;
            commands.Add(new DrawCommand(DrawKind.RoundedRectangle, rect, color, clip) { Radius = radius, Node = node });
        }
        else
        {
            commands.Add(new DrawCommand(DrawKind.Rectangle, rect, color, clip) { Node = node });
        }
    }

    private void AddLabel(Node node, Label label, float alpha, PixelRect clip)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        var color = ToRaylib(label.color * label.tint, alpha);
        if (color.A == 0) return;
        float size = label.fontSize * Math.Abs(node.lossyScale.Y) * map.WorldScale;
        if (size < 1f) return;
        commands.Add(new DrawCommand(DrawKind.Text, WindowRect(node), color, clip)
        {
            Text = label.text, FontSize = size, Alignment = label.alignment, Bold = label.bold, Node = node,
        });
    }

    private Rectangle WindowRect(Node node)
    {
        var (min, size) = node.WorldRect();
        return map.WorldRectToWindow(min, size);
    }

    public static Raylib_cs.Color ToRaylib(Tessarine.Engine.Color c, float alpha)
    {
        static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
        return new Raylib_cs.Color(B(c.r), B(c.g), B(c.b), B(c.a * alpha));
    }
}
