// The dialogs of endless play: New puzzle (the four worlds, their daily puzzles, continuing), Enter a code, the
// Statistics window, the pause dialog of a puzzle (its code with Copy) and the code row the complete dialog shares.
using System.Numerics;
using Tessarine.Endless;
using Tessarine.Puzzle;
using Tessarine.Scores;
using Tessarine.Shell;

namespace Tessarine.Screens;

/// <summary>
/// Builds the windows of endless play as node trees and wires their buttons to the dialog
/// components. The New puzzle, code and Statistics prefabs start from DialogTemplates.Frame, add
/// widgets to its panel, and store the widgets whose content changes in fields of the dialog, which
/// is then expected to fill them. PuzzlePause takes the standard pause dialog instead and puts the
/// row made by Code on it. Positions are fixed offsets from the panel's centre with y up, so a
/// change of height, row count or world count has to be worked through by hand.
/// </summary>
public static class EndlessTemplates
{
    public static readonly Color CodeColor = Theme.Ink;
    private const float CODE_SIZE = 28f;

    public static readonly Prefab NewPuzzle = new("NewPuzzleDialog", root =>
    {
        const float height = 860;
        var dialog = DialogTemplates.Frame<NewPuzzleDialog>(root, "New puzzle", height);
        var panel = DialogTemplates.PanelOf(dialog);
        Widgets.Text(panel, "Subtitle", "A new puzzle, or today's daily one", Theme.SmallSize, Theme.InkSoft, new Vector2(Theme.PanelWidth - 60, 40),
            new Vector3(0, height / 2 - 130, 0));
        // Rows are 105 apart for buttons 90 high. With four worlds they sit at y 210, 105, 0 and
        // -105; a fifth would land at -210, on top of Continue at -215.
        for (int w = 1; w <= Const.WORLD_NAME.Length; w++)
        {
            // The handlers below need a copy for each pass. A for loop has one shared variable, so
            // without the copy all of them would send its final value, one past the last world.
            int world = w;
            float y = 210 - (w - 1) * 105;
            var make = Widgets.Button(panel, "New" + w, Const.WORLD_NAME[w - 1], new Vector2(310, 90), new Vector3(-120, y, 0), Theme.Accent, Theme.Ink);
            make.onClick.AddListener(() => dialog.OnNew(world));
            // Worlds count from 1 in node names and handlers but from 0 in the dialog's arrays, so
            // the arrays need a place for each entry of WORLD_NAME.
            dialog.newButtons[w - 1] = make;
            var daily = Widgets.Button(panel, "Daily" + w, NewPuzzleDialog.DAILY, new Vector2(210, 90), new Vector3(170, y, 0), Theme.PanelHeader, Theme.TextLight);
            daily.GetComponentInChildren<Label>()!.fontSize = Theme.BodySize;
            // The daily buttons all start with the same caption, so the world's name goes into the
            // accessible name to tell them apart.
            daily.gameObject.AddComponent<AccessibleInfo>().accessibleName = "Daily " + Const.WORLD_NAME[w - 1];
            daily.onClick.AddListener(() => dialog.OnDaily(world));
            dialog.dailyButtons[w - 1] = daily;
            dialog.dailyTexts[w - 1] = daily.GetComponentInChildren<Label>();
            if (w == 1) DialogTemplates.MainButton(dialog, make);
        }
        var resume = Widgets.Button(panel, "Continue", "", new Vector2(520, 90), new Vector3(0, -215, 0), Theme.Positive, Theme.Ink);
        dialog.continueText = resume.GetComponentInChildren<Label>();
        dialog.continueText!.fontSize = Theme.BodySize;
        resume.onClick.AddListener(dialog.OnContinue);
        dialog.continueButton = resume;
        // The same 105 as the step between the world rows: a button's 90 plus a gap of 15. Keep
        // the two in step.
        dialog.continueRoom = 105;
        dialog.statusText = Widgets.Text(panel, "Status", "", Theme.SmallSize, Theme.InkSoft, new Vector2(Theme.PanelWidth - 60, 40), new Vector3(0, -290, 0));
        var back = Widgets.Button(panel, "Back", "Back", new Vector2(Theme.WideButtonWidth, 100), new Vector3(0, -365, 0), Theme.Secondary, Theme.TextLight);
        back.onClick.AddListener(dialog.Close);
    });

    public static readonly Prefab EnterCode = new("EnterCodeDialog", root =>
    {
        const float height = 560, width = 680;
        var dialog = DialogTemplates.Frame<EnterCodeDialog>(root, "Enter a code", height);
        var panel = Widen(dialog, width);
        Widgets.Text(panel, "Subtitle", "Type or paste a puzzle code (Ctrl+V)", Theme.SmallSize, Theme.InkSoft, new Vector2(width - 60, 40), new Vector3(0, 135, 0));
        // The field spans y 12 to 88 and the problem text below it 5 to -65, so a two-line message
        // has room without touching the field.
        dialog.field = CodeField(panel, new Vector2(width - 40, 76), new Vector3(0, 50, 0));
        dialog.problemText = Widgets.Text(panel, "Problem", "", Theme.SmallSize - 4, Theme.Negative, new Vector2(width - 40, 70), new Vector3(0, -30, 0));
        // Two buttons 250 wide centred at -140 and 140 leave a gap of 30 between them.
        var size = new Vector2(250, Theme.ButtonHeight);
        var cancel = Widgets.Button(panel, "Cancel", "Cancel", size, new Vector3(-140, -170, 0), Theme.Secondary, Theme.TextLight);
        cancel.onClick.AddListener(dialog.Close);
        var play = Widgets.Button(panel, "Play", "Play", size, new Vector3(140, -170, 0), Theme.Accent, Theme.Ink);
        play.onClick.AddListener(dialog.OnPlay);
        DialogTemplates.MainButton(dialog, play);
    });

    public static readonly Prefab Statistics = new("StatisticsDialog", root =>
    {
        const float height = 660, width = 680, labelWidth = 200, column = 112;
        var dialog = DialogTemplates.Frame<StatisticsDialog>(root, "Statistics", height);
        var panel = Widen(dialog, width);
        // With these widths left is -316 and the first column is centred at -60. Four columns
        // follow at -60, 52, 164 and 276, the last ending at 332, just inside the panel's edge at
        // 340.
        float left = -width / 2 + 24, firstColumn = left + labelWidth + column / 2;
        for (int w = 0; w < Const.WORLD_NAME.Length; w++)
            Widgets.Text(panel, "World" + (w + 1), Const.WORLD_NAME[w], Theme.SmallSize - 8, Theme.InkSoft, new Vector2(column, 40),
                new Vector3(firstColumn + w * column, 175, 0), bold: true);
        for (int row = 0; row < StatisticsDialog.Rows.Length; row++)
        {
            // Row 0 is at 115 and row 4 at -133. A sixth row would be centred at -195 and run into
            // the Close button, whose top is at -200.
            float y = 115 - row * 62;
            if (row % 2 == 0) Widgets.Panel(panel, "Band" + row, new Vector2(width - 30, 56), Theme.Neutral.WithAlpha(0.16f), 12, new Vector3(0, y, 0)).raycastTarget = false;
            var name = Widgets.Text(panel, "Row" + row, StatisticsDialog.Rows[row], Theme.SmallSize - 4, Theme.Ink, new Vector2(labelWidth, 50), new Vector3(left + labelWidth / 2, y, 0));
            name.alignment = TextAlign.Left;
            // The cells start empty and are stored by row and zero-based world, the same order as
            // Rows and WORLD_NAME, so reordering either moves the meaning of the cells.
            for (int w = 0; w < Const.WORLD_NAME.Length; w++)
                dialog.cells[row, w] = Widgets.Text(panel, $"Cell{row}_{w + 1}", "", Theme.SmallSize - 2, Theme.Ink, new Vector2(column, 50),
                    new Vector3(firstColumn + w * column, y, 0), bold: true);
        }
        var close = Widgets.Button(panel, "Close", "Close", new Vector2(Theme.WideButtonWidth, 100), new Vector3(0, -250, 0), Theme.Accent, Theme.Ink);
        close.onClick.AddListener(dialog.Close);
        DialogTemplates.MainButton(dialog, close);
    });

    /// <summary>The pause dialog of a generated, daily or entered puzzle: the pause buttons under the puzzle's code.</summary>
    public static readonly Prefab PuzzlePause = new("PauseDialog", root =>
    {
        // The extra height asked of BuildPause is 40 more than CODE_ROW_HEIGHT, which leaves space
        // around the row. Raise both together.
        const float extra = 230;
        var dialog = DialogTemplates.BuildPause(root, extra);
        Code(DialogTemplates.PanelOf(dialog), new Vector3(0, 170, 0));
    });

    /// <summary>Height of the code row: its caption, two lines of code and the Copy button under them.</summary>
    public const float CODE_ROW_HEIGHT = 190;

    /// <summary>The code of the puzzle played in groups of five, two lines of them, with Copy under it; hidden for a level.</summary>
    public static CodeRow Code(Node panel, Vector3 position)
    {
        // The parts fill the 190 units closely: caption from 93 to 63, code from 60 to -16, Copy
        // from -19 to -91. A larger font or a third line of code needs a taller row.
        var node = new Node("Code", panel) { size = new Vector2(Theme.PanelWidth - 40, CODE_ROW_HEIGHT), localPosition = position };
        var row = node.AddComponent<CodeRow>();
        Widgets.Text(node, "Caption", "PUZZLE CODE", Theme.SmallSize - 6, Theme.InkSoft, new Vector2(300, 30), new Vector3(0, 78, 0), bold: true);
        row.codeText = Widgets.Text(node, "Text", "", CODE_SIZE - 2, CodeColor, new Vector2(Theme.PanelWidth - 40, 76), new Vector3(0, 22, 0), bold: true);
        var copy = Widgets.Button(node, "Copy", "Copy", new Vector2(200, 72), new Vector3(0, -55, 0), Theme.PanelHeader, Theme.TextLight);
        copy.GetComponentInChildren<Label>()!.fontSize = Theme.SmallSize + 2;
        copy.gameObject.AddComponent<AccessibleInfo>().accessibleName = "Copy the code";
        copy.onClick.AddListener(row.OnCopy);
        return row;
    }

    // A dialog panel made wider than the house's, with its title.
    private static Node Widen(Dialog dialog, float width)
    {
        var panel = DialogTemplates.PanelOf(dialog);
        // Only the panel and the title get the new width; anything else Frame made keeps its own.
        // The height stays, because the callers place their widgets by it.
        panel.size = new Vector2(width, panel.size.Y);
        if (dialog.title != null) dialog.title.transform.size = new Vector2(width - 60, dialog.title.transform.size.Y);
        return panel;
    }

    // The code box: a white field with a placeholder, its text small enough for a whole code.
    private static InputField CodeField(Node parent, Vector2 size, Vector3 position)
    {
        var node = new Node("Field", parent) { size = size, localPosition = position };
        // Invisible, but it keeps its raycast target while the two panels below give theirs up, so
        // presses land on the node that carries the InputField.
        node.AddComponent<Image>().color = Color.White.WithAlpha(0);
        // Four units larger than the box drawn after it, which shows as a border two units wide on
        // each side.
        Widgets.Panel(node, "Edge", size + new Vector2(4, 4), CheckoutWidgets.FieldEdge, 16).raycastTarget = false;
        Widgets.Panel(node, "Box", size, CheckoutWidgets.FieldFill, 14).raycastTarget = false;
        // The text is 24 narrower than the box, a margin of 12 at each end. The placeholder uses
        // the same size and alignment, so typed text begins where the hint did.
        var text = Widgets.Text(node, "Text", "", 21, Theme.Ink, size - new Vector2(24, 0), bold: true);
        text.alignment = TextAlign.Left;
        var hint = Widgets.Text(node, "Placeholder", "Puzzle code", Theme.BodySize - 4, CheckoutWidgets.Placeholder, size - new Vector2(24, 0));
        hint.alignment = TextAlign.Left;
        var field = node.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        // Must stay at least as long as the longest code with its separators, or such a code could
        // not be entered whole.
        field.characterLimit = 90;
        node.AddComponent<AccessibleInfo>().accessibleName = "Puzzle code";
        return field;
    }
}
