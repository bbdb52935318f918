// The game screen's desktop controls: undo and redo buttons under the tray with the move history behind them,
// keyboard play with its mark on the chosen piece, and the first-play tip between the board and the tray.
using System.Numerics;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Screens;

public static class GamePlayControls
{
    public const float BottomRowY = -595;
    public const float TipY = -150;
    public const float UndoX = -265;
    public const float RedoX = -95;
    public const float KeysX = 265;
    public static readonly Vector2 SmallButtonSize = new(150, 72);

    public static void Build(Node canvas, MainController controller, TileRegion board)
    {
        var row = new Node("BottomBar", canvas) { localPosition = new Vector3(0, BottomRowY, 0) };
        var history = controller.gameObject.AddComponent<PlayHistory>();
        history.tileRegion = board;
        history.undoButton = SmallButton(row, "Undo", "Undo", new Vector3(UndoX, 0, 0));
        history.undoButton.onClick.AddListener(history.Undo);
        history.redoButton = SmallButton(row, "Redo", "Redo", new Vector3(RedoX, 0, 0));
        history.redoButton.onClick.AddListener(history.Redo);
        var keysButton = SmallButton(row, "Keys", "Keys ?", new Vector3(KeysX, 0, 0));
        keysButton.onClick.AddListener(ShortcutKeys.Toggle);
        keysButton.gameObject.AddComponent<AccessibleInfo>().accessibleName = "Keys";

        var tip = Widgets.Text(canvas, "Tip", "", Theme.SmallSize + 2, Theme.TextLight, new Vector2(680, 90), new Vector3(0, TipY, 0), bold: true);
        tip.raycastTarget = false;
        tip.gameObject.SetActive(false);
        controller.gameObject.AddComponent<FirstPlayTips>().label = tip;

        var cursor = new Node("PieceCursor", canvas).AddComponent<PieceCursor>();
        cursor.frame = TileArt.Cursor;
        cursor.frameScale = TileArt.CURSOR_SIZE;
        var keys = controller.gameObject.AddComponent<KeyboardPlay>();
        keys.tileRegion = board;
        keys.cursor = cursor;
    }

    /// <summary>A button of the bottom row's size and look.</summary>
    internal static Button SmallButton(Node parent, string name, string caption, Vector3 position)
    {
        var button = Widgets.Button(parent, name, caption, SmallButtonSize, position, Theme.PanelHeader, Theme.TextLight);
        button.GetComponentInChildren<Label>()!.fontSize = Theme.SmallSize;
        return button;
    }
}
