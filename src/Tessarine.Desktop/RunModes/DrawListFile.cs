// Writes a frame's draw list as text, one command a line, for the bare window to replay (--draw-list with --measure):
// "rect x y w h", "rounded x y w h radius", "sprite x y w h picture width height", "text x y size bold text".
using System.Globalization;
using System.Text;

namespace Tessarine.Desktop;

public static class DrawListFile
{
    public static void Write(string file, IReadOnlyList<DrawCommand> commands)
    {
        var pictures = new Dictionary<Sprite, int>(ReferenceEqualityComparer.Instance);
        var text = new StringBuilder();
        foreach (var c in commands)
        {
            var r = c.Rect;
            string place = string.Create(CultureInfo.InvariantCulture, $"{r.X:F1} {r.Y:F1} {r.Width:F1} {r.Height:F1}");
            switch (c.Kind)
            {
                case DrawKind.Rectangle: text.Append("rect ").Append(place); break;
                case DrawKind.RoundedRectangle: text.Append(CultureInfo.InvariantCulture, $"rounded {place} {c.Radius:F1}"); break;
                case DrawKind.Sprite:
                    if (!pictures.TryGetValue(c.Sprite!, out int id)) pictures[c.Sprite!] = id = pictures.Count;
                    text.Append(CultureInfo.InvariantCulture, $"sprite {place} {id} {c.Sprite!.Width} {c.Sprite.Height}");
                    break;
                case DrawKind.Text:
                    foreach (var line in c.Text.Split('\n'))
                        text.Append(CultureInfo.InvariantCulture, $"text {r.X:F1} {r.Y:F1} {c.FontSize:F1} {(c.Bold ? 1 : 0)} {line}\n");
                    continue;
            }
            text.Append('\n');
        }
        File.WriteAllText(file, text.ToString());
    }
}
