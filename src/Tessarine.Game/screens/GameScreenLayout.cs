// The game screen's two arrangements. Portrait (the 720-wide canvas) is the screen as designed: the board centred in
// the upper part, the tray below it, the top bar and the bottom row across. Landscape (a canvas at least
// LandscapeMinWidth wide) puts the tray beside the board and grows both, and the pieces in hand with them, by one
// factor: as large as the width and the height between the bars allow, never below the portrait size and at most
// MaxGrowth. The pair stays in the middle; the top bar's buttons and the bottom row sit at its edges. Arrange is the
// arithmetic; the behaviour applies it whenever the canvas width or the board changes.
using System.Numerics;

namespace Tessarine.Screens;

public sealed class GameScreenLayout : Behaviour
{
    /// <summary>The largest board (8 columns by 7 rows, with its underlay) at scale 1, in canvas units.</summary>
    public static readonly Vector2 MaxBoard = new(670, 522);
    public const float Margin = 60;
    public const float Gap = 80;
    public const float MaxGrowth = 1.6f;
    /// <summary>Between the top bar and the bottom row, with a little air: where the board and tray may grow.</summary>
    public const float BandTop = GameScreen.TopBarY - 90;
    public const float BandBottom = GamePlayControls.BottomRowY + 56;

    /// <summary>The narrowest canvas that holds the landscape arrangement at the portrait size.</summary>
    public static float LandscapeMinWidth => 2 * Margin + Gap + MaxBoard.X + GameScreen.TrayPanelSize.X;

    /// <summary>Where everything goes: the board's and the tray's centres (their panel's centre), the scale of board,
    /// tray and hand, the top bar's pause and hint x, and the bottom row's button x.</summary>
    public readonly record struct Arrangement(bool Landscape, float Scale, Vector2 Board, Vector2 Tray, float PauseX, float HintX,
        float UndoX, float RedoX, float KeysX, float EditorBackX, Vector2 Tip);

    public static Arrangement Arrange(float canvasWidth)
    {
        var tray = GameScreen.TrayPanelSize;
        if (canvasWidth < LandscapeMinWidth)
        {
            return new Arrangement(false, 1f, new Vector2(GameScreen.BoardCenter.X, GameScreen.BoardCenter.Y),
                new Vector2(GameScreen.TrayCenter.X, GameScreen.TrayCenter.Y + TrayPanelOffset), GameScreen.PauseX, GameScreen.HintX,
                GamePlayControls.UndoX, GamePlayControls.RedoX, GamePlayControls.KeysX, GameScreen.EditorBackPosition.X,
                new Vector2(0, GamePlayControls.TipY));
        }
        float byWidth = (canvasWidth - 2 * Margin - Gap) / (MaxBoard.X + tray.X);
        float byHeight = (BandTop - BandBottom) / MaxBoard.Y;
        float k = Math.Clamp(Math.Min(Math.Min(byWidth, byHeight), MaxGrowth), 1f, MaxGrowth);
        float pair = k * (MaxBoard.X + tray.X) + Gap;
        float left = -pair / 2, right = pair / 2;
        float middle = (BandTop + BandBottom) / 2;
        var board = new Vector2(left + k * MaxBoard.X / 2, middle);
        var trayAt = new Vector2(right - k * tray.X / 2, middle);
        float half = GamePlayControls.SmallButtonSize.X / 2;
        return new Arrangement(true, k, board, trayAt,
            PauseX: left + GameScreen.PauseSize.X / 2, HintX: right - GameScreen.HintSize.X / 2 - 30,
            UndoX: left + half, RedoX: left + 3 * half + 20, KeysX: right - half, EditorBackX: left + 5 * half + 40,
            Tip: new Vector2(trayAt.X, middle + k * tray.Y / 2 + 60));
    }

    // The tray's panel lies this far above the tray node's origin, at scale 1.
    private static float TrayPanelOffset => Tessarine.Puzzle.TileRegion.TRAY_CENTER_Y;

    public Node? board, tray, hand, pause, hint, undo, redo, keys, editorBack, tip;

    private float arrangedWidth = -1;
    private Vector2 arrangedBoardSize = new(-1, -1);

    protected override void Awake() => Screen.Resized += Apply;

    protected override void OnDestroy() => Screen.Resized -= Apply;

    // The board centres itself when its level loads; the layout follows after that, and after every resize.
    protected override void Update()
    {
        if (board != null && (board.size != arrangedBoardSize || Screen.Width != arrangedWidth)) Apply();
    }

    public void Apply()
    {
        var a = Arrange(Screen.Width);
        arrangedWidth = Screen.Width;
        var k = new Vector3(a.Scale, a.Scale, 1);
        if (board != null)
        {
            arrangedBoardSize = board.size;
            board.localScale = k;
            board.localPosition = new Vector3(a.Board.X - a.Scale * board.size.X / 2, a.Board.Y - a.Scale * board.size.Y / 2, 0);
        }
        if (tray != null)
        {
            tray.localScale = k;
            tray.localPosition = new Vector3(a.Tray.X, a.Tray.Y - a.Scale * TrayPanelOffset, 0);
        }
        if (hand != null) hand.localScale = k;
        SetX(pause, a.PauseX);
        SetX(hint, a.HintX);
        SetX(undo, a.UndoX);
        SetX(redo, a.RedoX);
        SetX(keys, a.KeysX);
        SetX(editorBack, a.EditorBackX);
        if (tip != null) tip.localPosition = new Vector3(a.Tip.X, a.Tip.Y, 0);
    }

    private static void SetX(Node? node, float x)
    {
        if (node != null) node.localPosition = node.localPosition with { X = x };
    }
}
