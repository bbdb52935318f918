// Small builders for the shell's screens: panels, labels and buttons in the house style.
using System.Numerics;

namespace Tessarine.Screens;

public static class Widgets
{
    public static Image Panel(Node parent, string name, Vector2 size, Color color, float corner = 0, Vector3 position = default)
    {
        var node = new Node(name, parent) { size = size, localPosition = position };
        var image = node.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = corner;
        return image;
    }

    public static Label Text(Node parent, string name, string text, float fontSize, Color color, Vector2 size, Vector3 position = default, bool bold = false)
    {
        var node = new Node(name, parent) { size = size, localPosition = position };
        var label = node.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        return label;
    }

    /// <summary>A rounded button with a centred caption; the caption is the child "Text".</summary>
    public static Button Button(Node parent, string name, string caption, Vector2 size, Vector3 position, Color color, Color textColor)
    {
        var image = Panel(parent, name, size, color, Theme.ButtonCorner, position);
        var button = image.gameObject.AddComponent<Button>();
        // The caption box has the button's own size and no offset, so it covers the button
        // exactly.
        Text(image.gameObject, "Text", caption, Theme.ButtonTextSize, textColor, size, bold: true);
        return button;
    }

    /// <summary>A node over the whole canvas, which follows the canvas when the window changes shape.</summary>
    public static Node FullScreen(Node parent, string name) => FillCanvas.Fill(new Node(name, parent));

    /// <summary>A plain panel over the whole canvas (a background, a dim backdrop).</summary>
    public static Image Backdrop(Node parent, string name, Color color) => FillCanvas.Fill(Panel(parent, name, new Vector2(Screen.Width, Screen.Height), color));
}
