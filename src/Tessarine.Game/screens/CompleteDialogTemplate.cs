// The level-complete dialog: "Level complete", the level number, the play's time and moves with the bests, and the
// replay and next buttons. For a generated, daily or entered puzzle it names the world, shows the puzzle's code with
// Copy (the panel grows for it), and Next becomes "New puzzle".
using System.Numerics;
using Tessarine.Endless;
using Tessarine.Puzzle;
using Tessarine.Scores;

namespace Tessarine.Screens;

public static class CompleteDialogTemplate
{
    public static readonly Prefab Prefab = new("CompleteDialog", root =>
    {
        // Built as it opens, so it knows whether a puzzle was played.
        bool puzzle = MainController.instance?.puzzle != null;
        float grow = puzzle ? EndlessTemplates.CODE_ROW_HEIGHT + 30 : 0, top = grow / 2;
        var dialog = DialogTemplates.Frame<CompleteDialog>(root, "Level complete", 620 + grow);
        var panel = root.Find("Panel")!;
        var caption = Widgets.Text(panel, "LevelCaption", "LEVEL", Theme.SmallSize, Theme.InkSoft, new Vector2(300, 40), new Vector3(0, top + 160, 0), bold: true);
        dialog.levelTxt = Widgets.Text(panel, "Level", "", Theme.TitleSize, Theme.Ink, new Vector2(400, 120), new Vector3(0, top + 95, 0), bold: true);
        dialog.worldTxt = Widgets.Text(panel, "World", "", Theme.BodySize, Theme.PositiveText, new Vector2(Theme.PanelWidth - 40, 50), new Vector3(0, top + 20, 0), bold: true);
        var result = panel.AddComponent<ResultView>();
        result.timeText = Widgets.Text(panel, "Time", "", Theme.SmallSize + 2, Theme.Ink, new Vector2(Theme.PanelWidth - 40, 44), new Vector3(0, top - 25, 0), bold: true);
        result.movesText = Widgets.Text(panel, "Moves", "", Theme.SmallSize + 2, Theme.Ink, new Vector2(Theme.PanelWidth - 40, 44), new Vector3(0, top - 68, 0), bold: true);
        result.extraText = Widgets.Text(panel, "Extra", "", Theme.SmallSize - 2, Theme.InkSoft, new Vector2(Theme.PanelWidth - 40, 40), new Vector3(0, top - 108, 0));
        if (puzzle) EndlessTemplates.Code(panel, new Vector3(0, top - 140 - EndlessTemplates.CODE_ROW_HEIGHT / 2, 0));
        var size = new Vector2(250, Theme.ButtonHeight);
        var replay = Widgets.Button(panel, "Replay", "Replay", size, new Vector3(-140, -215 - top, 0), Theme.Secondary, Theme.TextLight);
        replay.onClick.AddListener(dialog.OnReplayClick);
        var next = Widgets.Button(panel, "Next", "Next", size, new Vector3(140, -215 - top, 0), Theme.Accent, Theme.Ink);
        dialog.nextTxt = next.GetComponentInChildren<Label>();
        next.onClick.AddListener(dialog.OnNextClick);
        DialogTemplates.MainButton(dialog, next);
        var view = root.AddComponent<PuzzleCompleteView>();
        view.dialog = dialog;
        view.caption = caption;
        view.nameSize = Theme.HeadingSize + 8;
    });
}
