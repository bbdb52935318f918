// A text drawn in a node's rectangle.
namespace Tessarine.Engine;

public enum TextAlign { Left, Center, Right }

public sealed class Label : Graphic
{
    public string text = "";
    public float fontSize = 32f;
    public TextAlign alignment = TextAlign.Center;
    public bool bold;

    public Label() => raycastTarget = false;

    /// <summary>Width of the text on one line at this size, as the host's font measures it.</summary>
    public float preferredWidth => TextMeasure.Width(text, fontSize);

    /// <summary>Height of the text's lines at this size.</summary>
    public float preferredHeight => TextMeasure.Height(text, fontSize);
}

/// <summary>Text measuring; the desktop host installs its font's measure, headless runs estimate.</summary>
public static class TextMeasure
{
    public static Func<string, float, float> Measure { get; set; } = (text, size) => text.Length * size * 0.55f;
    public static float Width(string text, float size) => Measure(text, size);

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    public static float Height(string text, float size)
    {
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        return lines * size * LineSpacing;
    }
}
