// The shortcuts window: every key in two groups, keys on the left and what they do on the right, and a Close button.
using System.Numerics;
using Tessarine.Shell;

namespace Tessarine.Screens;

/// <summary>
/// Builds the shortcuts window as a prefab from the rows in Shortcuts. Group draws one titled block
/// downwards from a given height and returns the height below it, which the builder passes to the
/// next block, so groups must be built in display order. Close is placed from the panel's lower
/// edge and does not move with the rows.
/// </summary>
public static class ShortcutsTemplate
{
    /// <summary>
    /// With both headings and the gap between groups, 16 rows in all end just above Close; more
    /// need a taller panel.
    /// </summary>
    public const float PanelHeight = 1110;
    public const float RowHeight = 46;
    public const float TextSize = 27;
    /// <summary>
    /// X is the column's centre and Y its width: the keys span -315 to -35.
    /// </summary>
    public static readonly Vector2 KeysColumn = new(-175, 280);
    public static readonly Vector2 ActionColumn = new(150, 330);

    public static readonly Prefab Prefab = new("ShortcutsDialog", root =>
    {
        var dialog = DialogTemplates.Frame<ShortcutsDialog>(root, "Keys", PanelHeight);
        var panel = root.Find("Panel")!;
        // The columns reach 315 from the centre, beyond half of Theme.PanelWidth (300), so the
        // panel is widened to 660.
        panel.size = new Vector2(Theme.PanelWidth + 60, PanelHeight);
        float y = PanelHeight / 2 - 150;
        y = Group(panel, "Playing", Shortcuts.GameTitle, Shortcuts.Game, y);
        y = Group(panel, "Everywhere", Shortcuts.EverywhereTitle, Shortcuts.Everywhere, y - 16);
        var close = Widgets.Button(panel, "Close", "Close", new Vector2(Theme.WideButtonWidth, 96), new Vector3(0, -PanelHeight / 2 + 80, 0), Theme.Accent, Theme.Ink);
        close.gameObject.AddComponent<MyButton>();
        close.onClick.AddListener(dialog.Close);
        DialogTemplates.MainButton(dialog, close);
    });

    private static float Group(Node panel, string name, string title, (string keys, string action)[] rows, float y)
    {
        var group = new Node(name, panel);
        var heading = Widgets.Text(group, "Title", title, TextSize, Theme.InkSoft, new Vector2(KeysColumn.Y + ActionColumn.Y, RowHeight),
            new Vector3(-5, y, 0), bold: true);
        heading.alignment = TextAlign.Left;
        y -= RowHeight + 4;
        for (int i = 0; i < rows.Length; i++, y -= RowHeight)
        {
            var keys = Widgets.Text(group, "Keys" + i, rows[i].keys, TextSize, Theme.Ink, new Vector2(KeysColumn.Y, RowHeight), new Vector3(KeysColumn.X, y, 0), bold: true);
            keys.alignment = TextAlign.Left;
            var action = Widgets.Text(group, "Action" + i, rows[i].action, TextSize, Theme.Ink, new Vector2(ActionColumn.Y, RowHeight), new Vector3(ActionColumn.X, y, 0));
            action.alignment = TextAlign.Left;
        }
        // Three rows under a heading at 405 return 405 - 50 - 3 * 46 = 217.
        return y;
    }
}
