// Pieces shared by the checkout panels: the kept canvas with its dimmed backdrop, the close button and the
// validated input field with its title, box, placeholder and notice line.
using System.Numerics;
using Tessarine.Accessibility;

namespace Tessarine.Screens;

public static class CheckoutWidgets
{
    /// <summary>Above the scenes' dialogs, below the toast and the wait indicator.</summary>
    public const int SortingOrder = 500;

    public static readonly Color FieldEdge = Color.Hex("#C3C9D8");
    public static readonly Color FieldFill = Color.White;
    public static readonly Color Placeholder = Color.Hex("#6B7590");

    /// <summary>Makes <paramref name="root"/> a full-screen canvas with a backdrop that blocks what is under it, and returns the panel "No_Main".</summary>
    public static Node Frame(Node root, int sortingOrder, Vector2 panelSize, string title)
    {
        root.localScale = new Vector3(Camera.UnitsPerCanvas, Camera.UnitsPerCanvas, 1);
        FillCanvas.Fill(root);
        root.AddComponent<Canvas>().sortingOrder = sortingOrder;
        Widgets.Backdrop(root, "Dim", Theme.Dim).raycastTarget = true;
        var panel = Widgets.Panel(root, "No_Main", panelSize, Theme.Panel, Theme.PanelCorner).gameObject;
        Widgets.Text(panel, "Title", title, Theme.HeadingSize, Theme.Ink, new Vector2(panelSize.X - 180, 80),
            new Vector3(0, panelSize.Y / 2 - 64, 0), bold: true);
        var spoken = panel.AddComponent<AccessibleInfo>();
        spoken.role = AccessibleRole.Dialog;
        spoken.accessibleName = title;
        return panel;
    }

    /// <summary>A round "X" button in the panel's top right corner.</summary>
    public static Button CloseButton(Node panel, string name)
    {
        var at = new Vector3(panel.size.X / 2 - 58, panel.size.Y / 2 - 58, 0);
        var button = Widgets.Button(panel, name, "X", new Vector2(72, 72), at, Theme.PanelHeader, Theme.TextLight);
        button.GetComponentInChildren<Label>()!.fontSize = Theme.SmallSize + 4;
        button.gameObject.AddComponent<AccessibleInfo>().accessibleName = "Close";
        return button;
    }

    /// <summary>
    /// A field of the form: the node carries the input box; children "Title", "Box" (its look), "Text",
    /// "Placeholder" and "Notice" (with "Text", a wrong mark "W" and a right mark "R").
    /// </summary>
    public static InputField Field(Node parent, string name, Vector2 size, Vector3 position, string placeholder, int limit)
    {
        var node = new Node(name, parent) { size = size, localPosition = position };
        var hit = node.AddComponent<Image>();
        hit.color = Color.White.WithAlpha(0);

        // From the top: the title, the box, the notice line.
        const float titleHeight = 30, boxHeight = 56, noticeHeight = 26;
        var title = Widgets.Text(node, "Title", "", Theme.SmallSize - 4, Theme.InkSoft, new Vector2(size.X, titleHeight), new Vector3(0, size.Y / 2 - titleHeight / 2, 0), bold: true);
        title.alignment = TextAlign.Left;

        var boxY = size.Y / 2 - titleHeight - 2 - boxHeight / 2;
        Widgets.Panel(node, "Edge", new Vector2(size.X, boxHeight + 4), FieldEdge, 14, new Vector3(0, boxY, 0)).raycastTarget = false;
        Widgets.Panel(node, "Box", new Vector2(size.X - 4, boxHeight), FieldFill, 12, new Vector3(0, boxY, 0)).raycastTarget = false;
        var text = Widgets.Text(node, "Text", "", Theme.BodySize - 2, Theme.Ink, new Vector2(size.X - 36, boxHeight), new Vector3(0, boxY, 0));
        text.alignment = TextAlign.Left;
        var hint = Widgets.Text(node, "Placeholder", placeholder, Theme.BodySize - 4, Placeholder, new Vector2(size.X - 36, boxHeight), new Vector3(0, boxY, 0));
        hint.alignment = TextAlign.Left;

        var notice = new Node("Notice", node) { size = new Vector2(size.X, noticeHeight), localPosition = new Vector3(0, boxY - boxHeight / 2 - 4 - noticeHeight / 2, 0) };
        Mark(notice, "W", "!", Theme.Negative);
        Mark(notice, "R", "", Theme.Positive);
        var message = Widgets.Text(notice, "Text", "", Theme.SmallSize - 6, Theme.Negative, new Vector2(size.X - 34, noticeHeight), new Vector3(17, 0, 0));
        message.alignment = TextAlign.Left;

        var field = node.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = limit;
        var spoken = node.AddComponent<FieldTitle>();
        spoken.title = title;
        spoken.notice = message;
        return field;
    }

    // A small round mark at the start of a notice line.
    private static void Mark(Node notice, string name, string sign, Color color)
    {
        var mark = Widgets.Panel(notice, name, new Vector2(24, 24), color, 12, new Vector3(-notice.size.X / 2 + 12, 0, 0)).gameObject;
        mark.GetComponent<Image>()!.raycastTarget = false;
        if (sign.Length > 0) Widgets.Text(mark, "Sign", sign, 18, Color.White, new Vector2(24, 24), bold: true);
    }
}
