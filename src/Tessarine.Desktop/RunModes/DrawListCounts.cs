// How much one frame's draw list holds, printed by --measure so a bare program can draw the same amount.
using System.Globalization;

namespace Tessarine.Desktop;

/// <summary>
/// Tallies a draw list in one pass and in list order, because clip and texture changes depend on
/// how each command differs from the one before it. MeasureMode calls Of on the last frame's list
/// and prints the result through ToString, which formats with the invariant culture.
/// </summary>
public readonly record struct DrawListCounts(int Plain, int Rounded, int Sprites, int SpritePictures, int Texts, int TextLines, int Characters, int ClipChanges, int TextureChanges)
{
    public static DrawListCounts Of(IReadOnlyList<DrawCommand> commands)
    {
        int plain = 0, rounded = 0, sprites = 0, texts = 0, lines = 0, characters = 0, clips = 0;
        // Starts as no clip, so a first command that has a clip already counts as one change.
        PixelRect? clip = null;
        // Compares by reference, so one Sprite object drawn five times adds five sprites but one
        // picture.
        var pictures = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        // raylib draws a batch per texture: shapes share one, texts the font's, each sprite its own.
        object? texture = null;
        int textureChanges = 0;
        foreach (var c in commands)
        {
            if (clip != c.Clip)
            {
                clip = c.Clip;
                clips++;
            }
            // Regular and bold text have separate keys, so shape, text, bold text, shape gives
            // four changes, the first command included.
            object current = c.Kind switch { DrawKind.Sprite => c.Sprite!, DrawKind.Text => c.Bold ? "bold" : "font", _ => "shapes" };
            if (!ReferenceEquals(current, texture) && !Equals(current, texture))
            {
                texture = current;
                textureChanges++;
            }
            switch (c.Kind)
            {
                case DrawKind.Rectangle: plain++; break;
                case DrawKind.RoundedRectangle: rounded++; break;
                case DrawKind.Sprite:
                    sprites++;
                    pictures.Add(c.Sprite!);
                    break;
                case DrawKind.Text:
                    texts++;
                    // Line breaks separate lines and are not characters: "ab\ncd" gives 2 lines
                    // and 4 characters, and an empty text still counts as one line.
                    lines += c.Text.Count(ch => ch == '\n') + 1;
                    characters += c.Text.Count(ch => ch != '\n');
                    break;
            }
        }
        return new DrawListCounts(plain, rounded, sprites, pictures.Count, texts, lines, characters, clips, textureChanges);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} plain rectangles, {1} rounded rectangles, {2} sprites ({3} pictures), {4} texts ({5} lines, {6} characters), {7} clip changes, {8} texture changes",
        Plain, Rounded, Sprites, SpritePictures, Texts, TextLines, Characters, ClipChanges, TextureChanges);
}
