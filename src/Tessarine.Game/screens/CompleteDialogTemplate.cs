// The level-complete dialog: "Level complete", the level number, and the replay and next buttons.
using System.Numerics;
using Tessarine.Puzzle;

namespace Tessarine.Screens;

public static class CompleteDialogTemplate
{
    public static readonly Prefab Prefab = new("CompleteDialog", root =>
    {
        var dialog = DialogTemplates.Frame<CompleteDialog>(root, "Level complete", 560);
        var panel = root.Find("Panel")!;
        Widgets.Text(panel, "LevelCaption", "LEVEL", Theme.SmallSize, Theme.InkSoft, new Vector2(300, 40), new Vector3(0, 120, 0), bold: true);
        dialog.levelTxt = Widgets.Text(panel, "Level", "", Theme.TitleSize, Theme.Ink, new Vector2(300, 120), new Vector3(0, 50, 0), bold: true);
        dialog.worldTxt = Widgets.Text(panel, "World", "", Theme.BodySize, Theme.PositiveText, new Vector2(Theme.PanelWidth - 40, 50), new Vector3(0, -40, 0), bold: true);
        var size = new Vector2(250, Theme.ButtonHeight);
        var replay = Widgets.Button(panel, "Replay", "Replay", size, new Vector3(-140, -150, 0), Theme.Secondary, Theme.TextLight);
        replay.onClick.AddListener(dialog.OnReplayClick);
        var next = Widgets.Button(panel, "Next", "Next", size, new Vector3(140, -150, 0), Theme.Accent, Theme.Ink);
        dialog.nextTxt = next.GetComponentInChildren<Label>();
        next.onClick.AddListener(dialog.OnNextClick);
        DialogTemplates.MainButton(dialog, next);
    });
}
