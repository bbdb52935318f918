// Undo and redo on the game screen, and an unfinished board that comes back after Home, a restart or a crash,
// through a real SQLite store.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Puzzle;

/// <summary>
/// Plays world 1 level 1 on a six-cell board through PuzzleDriver, with a store in a temporary
/// folder of its own for each test. The constructor opens the store and Start builds a harness on
/// it and opens the level, so a test begins with the board on screen. Tests then move pieces, tap
/// the bottom bar and compare Board, the board state as text. KillAndRestart swaps both store and
/// play, so a Piece held from before it belongs to the old game and must be fetched again with
/// PieceNo.
/// </summary>
public sealed class UndoAndResumeTests : IDisposable
{
    // A 3 × 2 board: two horizontal dominoes for the rows, a vertical domino and an extra single.
    private const string POSITIONS = "0,0|1,0|2,0|0,1|1,1|2,1|";
    /// <summary>
    /// Each record lists a piece's solution cells and then its waiting cell in the tray; the r
    /// marks the extra. The first three pieces cover the six cells exactly (2 + 2 + 2), and the
    /// extra's cell (2, 0) is also one of piece 2's.
    /// </summary>
    private const string PIECES = "0,0-1,0-0,3|0,1-1,1-3,3|2,0-2,1-6,3|2,0-9,3-r|";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarine-resume-" + Guid.NewGuid().ToString("N"));
    private readonly LevelResources levels = new LevelResources().With(1, 1, POSITIONS, PIECES);
    /// <summary>
    /// Not readonly, like play below: a simulated kill replaces both with new objects.
    /// </summary>
    private SqliteStore store;
    private PuzzleDriver play;

    public UndoAndResumeTests()
    {
        store = new SqliteStore(StorePath(folder));
        play = Start(store);
    }

    private static string StorePath(string dir) => Path.Combine(dir, SqliteStore.FileName);

    /// <summary>
    /// Used for the first start and for restarts alike, so a reopened game takes the same path as a
    /// new one and differs only in what its store holds.
    /// </summary>
    private PuzzleDriver Start(IKeyValueStore on)
    {
        var driver = new PuzzleDriver(new GameHarness(on), levels);
        driver.Open(1, 1);
        return driver;
    }

    /// <summary>
    /// The store is closed before the folder is deleted, since an open database file can't be
    /// removed on every platform.
    /// </summary>
    public void Dispose()
    {
        MainLoop.Reset();
        store.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The id is the index in the board's piece list, which follows the order of the records in
    /// PIECES.
    /// </summary>
    private Piece PieceNo(int id) => play.Board.pieces[id];
    /// <summary>
    /// Reads as id:place for each piece, where place is the anchor's cell or tray, as in "0:0,0
    /// 1:tray 2:tray 3:tray".
    /// </summary>
    private string Board => play.Board.state.ToString();
    /// <summary>
    /// Settles after the click because an undone or redone piece may fly to its place; without
    /// that, checks on position or status could see it midway.
    /// </summary>
    private void Tap(string button) { play.Harness.Click(play.Harness.Find("Canvas/BottomBar/" + button)); play.Settle(); }

    // The game dies with the data files as they are on disk: copy them while the store is still open, then reopen the copy.
    private void KillAndRestart()
    {
        store = Kill.AndReopen(folder, store);
        play = Start(store);
    }

    /// <summary>
    /// Four moves are made, so four undos must walk back to the full tray and four redos must reach
    /// the same text again. Piece 2 ends in the tray, which makes its return there a move of its
    /// own in the history.
    /// </summary>
    [Fact]
    public void UndoAndRedoCoverTrayToBoardBoardToBoardAndBoardToTray()
    {
        play.Place(PieceNo(0), new Vector2(0, 1));   // tray -> board
        play.Place(PieceNo(0), new Vector2(0, 0));   // board -> board
        play.Place(PieceNo(2), new Vector2(2, 0));
        play.Press(PieceNo(2));                      // board -> tray: let go far from the board
        play.DragAnchorTo(PieceNo(2), new Vector3(0, -4, 0));
        play.Release();
        play.Settle();
        const string made = "0:0,0 1:tray 2:tray 3:tray";
        Assert.Equal(made, Board);

        Tap("Undo");
        Assert.Equal("0:0,0 1:tray 2:2,0 3:tray", Board);
        Assert.Equal(Piece.Status.OnBoard, PieceNo(2).status);
        // Piece 2 is vertical with its anchor on (2, 0), so undoing its return to the tray must
        // cover (2, 1) again as well.
        Assert.True(play.Board.slots[new Vector2(2, 1)].hasCover);
        // These two take back the placing of piece 2 and then the shift of piece 0 from (0, 1) to
        // (0, 0).
        Tap("Undo");
        Tap("Undo");
        Assert.Equal("0:0,1 1:tray 2:tray 3:tray", Board);
        Assert.Equal(play.SlotScene(new Vector2(0, 1)), PieceNo(0).transform.position);
        Tap("Undo");
        Assert.Equal("0:tray 1:tray 2:tray 3:tray", Board);
        // Board pieces and tray pieces differ in scale, so an undo to the tray has to shrink the
        // piece as well as move it.
        Assert.Equal(Const.SCALED_TILE, PieceNo(0).transform.localScale.X, 3);
        Assert.False(play.Harness.Find("Canvas/BottomBar/Undo").GetComponent<Button>()!.interactable);

        for (int i = 0; i < 4; i++) Tap("Redo");
        Assert.Equal(made, Board);
        Assert.False(play.Harness.Find("Canvas/BottomBar/Redo").GetComponent<Button>()!.interactable);
    }

    /// <summary>
    /// A hint is not a move: undoing the placement that followed it must leave the counter at 4 and
    /// the hint piece on show.
    /// </summary>
    [Fact]
    public void UndoGivesNoHintBackAndNothingIsUndoneAfterCompletion()
    {
        play.Controller.ShowHint();
        Assert.Equal(4, GameState.hint.GetValue());
        play.Place(PieceNo(0), new Vector2(0, 0));
        Tap("Undo");
        Assert.Equal(4, GameState.hint.GetValue());
        Assert.Single(play.Board.hintPieces);

        play.Solve();
        Assert.False(GameState.canPlay);
        // Taken after completion, so the tap that follows must leave this finished state as it is.
        var done = Board;
        Tap("Undo");
        Assert.Equal(done, Board);
        Assert.False(play.Harness.Find("Canvas/BottomBar/Undo").GetComponent<Button>()!.interactable);
        Assert.Null(SavedMoves.Read(1, 1));
    }

    /// <summary>
    /// The order of moves matters: piece 0 goes down twice, so the first undo after the restart
    /// must give its earlier cell (0, 1) and not the tray. That shows the history was restored and
    /// not just the final layout.
    /// </summary>
    [Fact]
    public void AnUnfinishedBoardComesBackAfterAKillWithItsUndo()
    {
        play.Place(PieceNo(2), new Vector2(2, 0));
        play.Place(PieceNo(0), new Vector2(0, 1));
        play.Place(PieceNo(0), new Vector2(0, 0));
        var left = Board;

        KillAndRestart();
        Assert.Equal(left, Board);
        Assert.Equal(Piece.Status.OnBoard, PieceNo(0).status);
        Assert.Equal(play.SlotScene(new Vector2(0, 0)), PieceNo(0).transform.position);
        Assert.True(play.Board.slots[new Vector2(1, 0)].hasCover);
        Assert.Equal(Piece.Status.OnBottom, PieceNo(1).status);

        Tap("Undo");
        Assert.Equal("0:0,1 1:tray 2:2,0 3:tray", Board);
        Tap("Redo");
        Assert.Equal(left, Board);
        // Fills the last two free cells, (0, 1) and (1, 1), so the restored board must also be
        // able to complete.
        play.Place(PieceNo(1), new Vector2(0, 1));
        Assert.False(GameState.canPlay);
    }

    [Fact]
    public void HomeAndBackKeepsTheBoardAndCompletionClearsIt()
    {
        play.Place(PieceNo(1), new Vector2(0, 1));
        play.Harness.LoadScene(HomeScreen.SCENE_INDEX);
        play.Open(1, 1);
        Assert.Equal("0:tray 1:0,1 2:tray 3:tray", Board);

        // Piece 1 is already in place; Solve picks it up and puts it back on the same cells.
        play.Solve();
        Assert.Null(SavedMoves.Read(1, 1));
        play.Open(1, 1);
        // The unfinished moves are gone by now, so the pieces on the board come from the finished
        // board stored for the level.
        Assert.All(play.Board.pieces.Where(p => !p.isExtra), p => Assert.Equal(Piece.Status.OnBoard, p.status));
    }

    [Fact]
    public void AFinishedLevelOpenedAgainShowsItIsSolvedWithNext()
    {
        play.Solve();
        play.Harness.Advance(3);
        play.Harness.LoadScene(HomeScreen.SCENE_INDEX);
        // Read before the level is reopened, so the check below shows that displaying the dialog
        // again doesn't unlock a further level.
        int unlock = LevelController.GetUnlockLevel(1);
        play.Open(1, 1);
        play.Harness.Advance(1);

        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.Complete));
        Assert.Equal(unlock, LevelController.GetUnlockLevel(1));
        World.FindObjectOfType<CompleteDialog>()!.OnNextClick();
        play.Harness.Advance(1.5f);
        Assert.Equal(2, GameState.chosenLevel);
    }

    /// <summary>
    /// Two of the three pieces have landed and the third is released but still in flight when the
    /// game dies. The restart must rebuild the full board from the stored moves, then complete the
    /// level, unlock level 2 and clear those moves.
    /// </summary>
    [Fact]
    public void AKillRightAfterTheLastMoveFinishesTheLevelWhenItOpensAgain()
    {
        play.Place(PieceNo(2), new Vector2(2, 0));
        play.Place(PieceNo(0), new Vector2(0, 0));
        // The last move is stored at the release; the game dies before the piece lands and completes the level.
        play.Press(PieceNo(1));
        // Let go a little off the slot, so the piece still has frames to fly when the game dies.
        play.DragAnchorTo(PieceNo(1), play.SlotScene(new Vector2(0, 1)) + new Vector3(0.35f, 0, 0));
        play.Release();
        Assert.Equal("", Kelvane.Utils.GetLevelData(1, 1));

        KillAndRestart();
        play.Harness.Advance(3);
        Assert.False(GameState.canPlay);
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.Complete));
        Assert.NotEqual("", Kelvane.Utils.GetLevelData(1, 1));
        Assert.Equal(2, LevelController.GetUnlockLevel(1));
        Assert.Null(SavedMoves.Read(1, 1));
    }

    /// <summary>
    /// After Replay two records exist: the finished board and the new moves. Had the reopened game
    /// started from the finished board, pieces 0 and 1 would show on their cells instead of in the
    /// tray.
    /// </summary>
    [Fact]
    public void AfterReplayTheBoardComesBackFromEmptyNotFromTheStoredFinishedBoard()
    {
        play.Solve();
        var stored = Kelvane.Utils.GetLevelData(1, 1);
        play.Controller.Replay();
        play.Settle();
        play.Place(PieceNo(2), new Vector2(2, 0));

        KillAndRestart();
        Assert.Equal("0:tray 1:tray 2:2,0 3:tray", Board);
        Assert.Equal(stored, Kelvane.Utils.GetLevelData(1, 1)); // the finished board is kept as it was
        Tap("Undo");
        Assert.Equal("0:tray 1:tray 2:tray 3:tray", Board);
    }

    /// <summary>
    /// In the first case piece 0 would cover (1, 1) and (2, 1) and piece 1 (0, 1) and (1, 1), so
    /// they clash on (1, 1). The second names id 9 where ids run from 0 to 3, the third moves a
    /// piece off a cell while it is still in the tray, and the fourth has a place that is neither a
    /// cell nor tray.
    /// </summary>
    [Theory]
    [InlineData("{\"fromSavedBoard\":true,\"moves\":[{\"piece\":0,\"from\":\"tray\",\"to\":\"1,1\"},{\"piece\":1,\"from\":\"tray\",\"to\":\"0,1\"}]}")] // overlap
    [InlineData("{\"fromSavedBoard\":true,\"moves\":[{\"piece\":9,\"from\":\"tray\",\"to\":\"0,0\"}]}")] // no such piece
    [InlineData("{\"fromSavedBoard\":true,\"moves\":[{\"piece\":0,\"from\":\"0,0\",\"to\":\"tray\"}]}")] // not where it starts
    [InlineData("{\"moves\":[{\"piece\":0,\"from\":\"here\",\"to\":\"0,0\"}]}")]
    [InlineData("not json")]
    public void AStoredGameThatDoesNotFitOrReadStartsAfresh(string text)
    {
        // The constructor has already opened the level once, so the text is planted under its key
        // and the level opened again to make the game read it.
        Tessarine.Storage.CStowage.SetString(SavedMoves.Key(1, 1), text);
        play.Open(1, 1);
        Assert.True(play.Controller.IsLevelLoaded);
        Assert.Equal("0:tray 1:tray 2:tray 3:tray", Board);
        Assert.True(play.Harness.Log.Contains("starts afresh"));
        play.Place(PieceNo(0), new Vector2(0, 0));
        Assert.Equal("0:0,0 1:tray 2:tray 3:tray", Board);
        // A single stored move shows that the rejected record was replaced and not appended to.
        Assert.Single(SavedMoves.Read(1, 1)!.moves);
    }
}
