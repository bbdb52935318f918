// Playing with the keyboard alone: from the home screen to a finished level and on to the next through the real
// scenes, and the game screen's keys (refused drop, put back, undo, hint, replay, pause, shortcuts, dialogs).
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Puzzle;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Journey;

/// <summary>
/// Drives the real scenes with simulated key taps and reads the outcome from the live board,
/// dialogs and KeyboardPlay component, which are looked up at each use so that they follow a scene
/// change. xUnit makes a new instance of the class per test, so each test has its own GameHarness.
/// OpenLevel, or a walk from the home screen, brings up the game scene; PlaceWithKeys then chains
/// Choose, pick up, CarryTo, drop and Settle. Choose and CarryTo assert that they arrived, so a
/// failed step stops the test where it happens.
/// </summary>
public sealed class KeyboardPlayTests
{
    private readonly GameHarness game = new();
    private KeyboardPlay Keys => MainController.instance!.GetComponent<KeyboardPlay>()!;
    private TileRegion Board => TileRegion.instance!;
    private static DialogController Dialogs => DialogController.Live!;

    private void Tap(KeyCode key) => game.TapKey(key);

    /// <summary>
    /// Runs frames while a piece is on a tween, 120 at most so that an endless tween cannot hang
    /// the test, then one frame more. It asserts nothing itself.
    /// </summary>
    private void Settle()
    {
        for (int i = 0; i < 120 && Board.pieces.Any(p => p.status == Piece.Status.OnTween); i++) game.RunFrames(1);
        game.RunFrames(1);
    }

    /// <summary>
    /// Sends no key if the piece is already chosen. The limit of Count + 1 taps ends the loop when
    /// Tab does not reach the piece, and the assertion reports it.
    /// </summary>
    private void Choose(Piece piece)
    {
        for (int i = 0; i <= Board.pieces.Count && Keys.Chosen != piece; i++) Tap(KeyCode.Tab);
        Assert.Same(piece, Keys.Chosen);
    }

    private void CarryTo(Cell target)
    {
        // Columns are closed first, then rows, with Up raising r: from (0,3) to (2,1) it taps
        // Right until c is 2, then Down until r is 1.
        for (int guard = 0; guard < 40 && Keys.CarriedAnchor != target; guard++)
        {
            var at = Keys.CarriedAnchor;
            Tap(at.c < target.c ? KeyCode.RightArrow : at.c > target.c ? KeyCode.LeftArrow : at.r < target.r ? KeyCode.UpArrow : KeyCode.DownArrow);
        }
        Assert.Equal(target, Keys.CarriedAnchor);
    }

    /// <summary>
    /// The first Return picks the piece up and the second drops it. Whether the drop was accepted
    /// is left to the caller to check.
    /// </summary>
    private void PlaceWithKeys(Piece piece, Cell anchor)
    {
        Choose(piece);
        Tap(KeyCode.Return);
        Assert.Same(piece, Keys.Carried);
        CarryTo(anchor);
        Tap(KeyCode.Return);
        Settle();
    }

    /// <summary>
    /// The resources and the chosen level are set before the scene loads, so that it starts on
    /// them.
    /// </summary>
    private void OpenLevel(int world, int level, LevelResources? levels = null)
    {
        Services.Resources = levels ?? new LevelResources();
        GameState.chosenWorld = world;
        GameState.chosenLevel = level;
        game.LoadScene(GameScreen.SCENE_INDEX);
    }

    [Fact]
    public void FromTheHomeScreenThroughALevelAndOnToTheNextWithNoPointer()
    {
        Services.Resources = new LevelResources();
        game.LoadScene(HomeScreen.SCENE_INDEX);
        Tap(KeyCode.Return);                      // Play
        game.Advance(1.5f);
        Assert.Equal(WorldScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
        // Four taps at most, so a dialog that ignores Return fails the assertion below instead of
        // looping forever.
        for (int i = 0; i < 4 && Dialogs.IsDialogShowing(); i++)
        {
            Tap(KeyCode.Return);                  // the day's gift: open the box, then take it
            game.Advance(1.5f);
        }
        Assert.False(Dialogs.IsDialogShowing());
        Tap(KeyCode.Return);                      // world 1
        game.Advance(1.5f);
        Assert.Equal(LevelSelectScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
        Tap(KeyCode.Return);                      // its current level
        game.Advance(1.5f);
        Assert.Equal((1, 1), (GameState.chosenWorld, GameState.chosenLevel));

        // ToList fixes the set of pieces before the first placement. Putting each non-extra piece
        // on the cell of its center finishes the level, as the next two checks show.
        foreach (var piece in Board.pieces.Where(p => !p.isExtra).ToList()) PlaceWithKeys(piece, Cell.From(piece.center));
        Assert.False(GameState.canPlay);
        Assert.Equal(2, LevelController.GetUnlockLevel(1));
        game.Advance(2f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.Complete));
        Tap(KeyCode.N);
        game.Advance(1.5f);
        Assert.Equal(2, GameState.chosenLevel);
        Assert.Equal("2", MainController.instance!.levelText!.text);
    }

    [Fact]
    public void ADropThatDoesNotFitIsRefusedEscapePutsBackAndCtrlZUndoes()
    {
        OpenLevel(1, 1, new LevelResources().With(1, 1, "0,0|1,0|2,0|0,1|1,1|2,1|", "0,0-1,0-0,3|0,1-1,1-3,3|2,0-2,1-6,3|"));
        var vertical = Board.pieces[2];
        // Piece 0 is put one column right of its recorded place and covers (1,0) and (2,0). The
        // vertical piece is then blocked at (2,0) but fits on (0,0) and (0,1).
        PlaceWithKeys(Board.pieces[0], new Cell(1, 0));   // the bottom row's right two cells
        Choose(vertical);
        Tap(KeyCode.Return);
        CarryTo(new Cell(2, 0));
        Assert.DoesNotContain(TarnUtils.instance!.highlightsTransform!.Children, c => c.activeSelf);
        Tap(KeyCode.Return);                              // (2,0) is covered: refused, still in hand
        Assert.Same(vertical, Keys.Carried);
        Assert.Equal(Piece.Status.Dragging, vertical.status);
        Assert.Contains(game.Audio.Played, p => p.ClipName == SoundBank.OnBottom.name);

        CarryTo(new Cell(0, 0));
        Assert.Equal(2, TarnUtils.instance.highlightsTransform.Children.Count(c => c.activeSelf));
        Tap(KeyCode.Escape);                              // back to the tray, no pause dialog
        Settle();
        Assert.Null(Keys.Carried);
        Assert.Equal(Piece.Status.OnBottom, vertical.status);
        Assert.False(Dialogs.IsDialogShowing());

        // One undo empties the board, so neither the refused drop nor the Escape left a step in
        // the history.
        game.Chord(KeyCode.Z, KeyCode.LeftControl);
        Settle();
        Assert.Equal("0:tray 1:tray 2:tray", Board.state.ToString());
        game.Chord(KeyCode.Z, KeyCode.LeftControl, KeyCode.LeftShift);
        Settle();
        Assert.Equal("0:1,0 1:tray 2:tray", Board.state.ToString());
        // The undo comes first to give Ctrl+Y, the other redo chord, a step to redo.
        game.Chord(KeyCode.Z, KeyCode.LeftControl);
        game.Chord(KeyCode.Y, KeyCode.LeftControl);
        Settle();
        Assert.Equal("0:1,0 1:tray 2:tray", Board.state.ToString());
    }

    [Fact]
    public void HintReplayPauseAndTheShortcutsWindowFromKeys()
    {
        OpenLevel(1, 3);
        Tap(KeyCode.H);
        Assert.Single(Board.hintPieces);
        PlaceWithKeys(Board.pieces[0], Cell.From(Board.pieces[0].center));

        Tap(KeyCode.R);
        game.Advance(0.3f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.YesNo));
        Tap(KeyCode.Return);                              // Yes is the main button
        game.Advance(0.5f);
        Settle();
        Assert.All(Board.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));

        // With no piece in hand Escape opens the pause dialog, where a carried piece would only be
        // put back.
        Tap(KeyCode.Escape);
        game.Advance(0.3f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.Pause));
        Tap(KeyCode.F1);                                  // stacked over the pause dialog
        game.Advance(0.3f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.Shortcuts));
        var list = World.FindObjectOfType<ShortcutsDialog>()!.gameObject;
        Assert.Contains(list.Descendants(), n => n.GetComponent<Label>()?.text == "Ctrl+Y, Ctrl+Shift+Z");
        game.Type("?");                                   // closes again, and the pause dialog returns
        game.Advance(0.3f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.Pause));
        Tap(KeyCode.Escape);
        game.Advance(0.3f);
        Assert.False(Dialogs.IsDialogShowing());
        Assert.Equal(GameScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
    }
}
