// Playing levels through the game screen with pointer events: drag from the tray, miss, land, lift, replay, complete.
using System.Numerics;
using Tessarine.Ads;
using Tessarine.Engine;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Puzzle;

/// <summary>
/// Plays levels on the game screen with injected pointer events and checks what follows: piece
/// status and parent, slot cover, stored moves and progress, dialogs and scene changes. xUnit
/// builds a new instance for each test, so the level overrides and the driver start fresh. A test
/// that needs its own board registers it with With before Open; the others play the shipped level.
/// A drag runs Press, DragAnchorTo, Release and then Settle, and checks made before Settle see the
/// piece still in flight. Some tests move a transform directly and call CheckMatch themselves, to
/// test the matching apart from the pointer.
/// </summary>
public class GamePlayTests
{
    // Three slots in a row and a stone; a domino and a single cell; the domino's anchor is its left cell.
    private const string ROW_POSITIONS = "0,0|1,0|2,0|3,0,s|";
    /// <summary>
    /// Pieces are split by "|" and their cells by "-"; the closing pair is not a cell. So
    /// "0,0-1,0-1,3" makes two tiles, which cover (0, 0) and (1, 0) when the anchor lands on (0,
    /// 0).
    /// </summary>
    private const string ROW_PIECES = "0,0-1,0-1,3|2,0-5,3|";

    private readonly LevelResources levels = new();
    private readonly PuzzleDriver play;

    /// <summary>
    /// The driver gets the same object the tests later call With on, so an override added after
    /// construction still reaches the next Open.
    /// </summary>
    public GamePlayTests() => play = new PuzzleDriver(resources: levels);

    /// <summary>
    /// The number is the piece's place in the level's piece string: with ROW_PIECES, 0 is the
    /// domino and 1 the single cell.
    /// </summary>
    private Piece PieceNo(int id) => play.Board.pieces[id];

    [Fact]
    public void FirstLevelOfAFreshInstallStartsWithEveryPieceInTheTray()
    {
        play.Open(2, 3);
        Assert.True(play.Controller.IsLevelLoaded);
        Assert.True(GameState.canPlay);
        Assert.All(play.Board.pieces, p =>
        {
            Assert.Equal(Piece.Status.OnBottom, p.status);
            Assert.Equal(Const.SCALED_TILE, p.transform.localScale.X, 4);
            Assert.Equal(p.bottomBackground!.transform.position, p.transform.position);
        });
        Assert.Equal("3", play.Controller.levelText!.text);
        // The move count stands at 1 once a level is open, and a landing adds one; the tests below
        // that expect 2, or 1 plus the number of pieces, build on this.
        Assert.Equal(1, Kelvane.Utils.GetNumMoves(2, 3));
        // Opening a level stores no board for it. That matters because stored level data is what
        // marks a level as finished in the world-complete tests.
        Assert.False(Services.Store.HasKey("level_data_2_3"));
    }

    [Fact]
    public void APieceDroppedFarFromTheBoardFliesBackToItsTraySlot()
    {
        levels.With(1, 1, ROW_POSITIONS, ROW_PIECES);
        play.Open(1, 1);
        var piece = PieceNo(0);
        play.Press(piece);
        Assert.Equal(Piece.Status.Dragging, piece.status);
        Assert.Same(TarnUtils.instance!.dragRegion, piece.transform.Parent);
        play.DragAnchorTo(piece, new Vector3(0, -1.5f, 0));
        Assert.Empty(piece.matches);
        play.Release();
        // Checked before any settling: the release only starts the flight, and OnBottom is reached
        // when it ends.
        Assert.Equal(Piece.Status.OnTween, piece.status);
        play.Settle();
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        Assert.Same(TarnUtils.instance!.piecesBottomTransform, piece.transform.Parent);
        Assert.True(Vector3.Distance(piece.bottomBackground!.transform.position, piece.transform.position) < 1e-3f);
        // The flight ends before the shrinking does, so the tray scale can be checked only after
        // this extra time.
        play.Harness.Advance(0.3f);
        Assert.Equal(Const.SCALED_TILE, piece.transform.localScale.X, 3);
        Assert.DoesNotContain(play.Board.slots.Values, s => s.hasCover);
    }

    [Fact]
    public void LandingCoversTheSlotsAndPreviewMarkersComeAndGo()
    {
        levels.With(1, 1, ROW_POSITIONS, ROW_PIECES);
        play.Open(1, 1);
        var piece = PieceNo(0);
        play.Press(piece);
        // The offset is about 0.18 long, near enough to match. The marker must then sit exactly on
        // the slot and not under the shifted piece.
        play.DragAnchorTo(piece, play.SlotScene(new Vector2(0, 0)) + new Vector3(0.15f, 0.1f, 0));
        var markers = ActiveMarkers();
        Assert.Equal(2, markers.Count);
        Assert.Equal(play.SlotScene(new Vector2(0, 0)), markers[0].position);
        play.Release();
        Assert.Empty(ActiveMarkers());
        play.Settle();
        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0) }, piece.boardPositions);
        Assert.True(play.Board.slots[new Vector2(0, 0)].hasCover && play.Board.slots[new Vector2(1, 0)].hasCover);
        Assert.Equal(new Vector2(1, 0), piece.tiles[1].boardPosition);
        Assert.Equal(2, Kelvane.Utils.GetNumMoves(1, 1));
        // The single cell is still in the tray and (2, 0) is open, so the level goes on.
        Assert.True(GameState.canPlay);
    }

    [Fact]
    public void ATapOrAQuickSecondPressLeavesNoStaleMoveOrScaleBehind()
    {
        levels.With(1, 1, ROW_POSITIONS, ROW_PIECES);
        play.Open(1, 1);
        var piece = PieceNo(0);
        var home = piece.bottomBackground!.transform.position;

        // Pressed and let go in one frame: the lift must not carry on after the piece is home again.
        var at = PuzzleDriver.CanvasOf(piece.tileCenter.transform.position);
        // Both events are queued before one frame runs, so that frame handles the press and the
        // release together.
        Input.InjectPointerDown(at);
        Input.InjectPointerUp(at);
        play.Harness.RunFrames(1);
        play.Settle();
        play.Harness.Advance(0.3f);
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        Assert.True(Vector3.Distance(home, piece.transform.position) < 1e-3f);
        Assert.Equal(Const.SCALED_TILE, piece.transform.localScale.X, 3);

        // Pressed again as soon as it is home, while its shrinking is still under way: it stays full size while held.
        play.Press(piece);
        // A few frames in hand let the piece grow, so that the release has a real shrink to start.
        play.Harness.RunFrames(6);
        play.Release();
        play.Settle();
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        // Proves that the shrink is still running when the next press comes; without that the test
        // would not reach the overlap it is about.
        Assert.True(piece.transform.localScale.X > Const.SCALED_TILE + 0.01f);
        play.Press(piece);
        // Long enough for a leftover shrink to finish. If the press had not stopped it, the scale
        // would end at SCALED_TILE and not at 1.
        play.Harness.Advance(0.3f);
        Assert.Equal(1f, piece.transform.localScale.X, 3);
        play.Release();
        play.Settle();
    }

    [Theory]
    [InlineData(PointerKind.Mouse)]
    [InlineData(PointerKind.Touch)]
    public void AMouseKeepsTheGrabbedTileUnderThePointerAFingerLiftsThePieceAboveIt(PointerKind kind)
    {
        levels.With(1, 1, ROW_POSITIONS, ROW_PIECES);
        play.Open(1, 1);
        var domino = PieceNo(0);
        // The tile that is not the anchor, so a piece that jumped its anchor to the pointer would
        // fail the mouse case.
        var grabbed = domino.tiles[1];
        var at = PuzzleDriver.CanvasOf(grabbed.transform.position);
        Input.InjectPointerDown(at, kind);
        play.Harness.Advance(0.1f);
        Assert.Equal(1f, domino.transform.localScale.X, 3);
        var pointer = Camera.ScreenToWorldPoint(at);
        // The press hits the tile's centre, so with a mouse that centre must stay on the pointer.
        // With a finger the lowest tile centre is measured instead: it sits LIFT above the touch,
        // which keeps the piece in view.
        if (kind == PointerKind.Mouse)
            Assert.True(Vector3.Distance(pointer, grabbed.transform.position) < 1e-3f);
        else
            Assert.Equal(pointer.Y + Piece.LIFT, domino.tiles.Min(t => t.transform.position.Y), 3);

        // Moving drags the piece along with the grabbed point.
        Input.InjectPointerMove(at + new Vector2(60, 40), kind);
        play.Harness.RunFrames(1);
        Input.InjectPointerMove(at + new Vector2(120, 80), kind);
        play.Harness.RunFrames(1);
        // The end position is compared for the mouse only; the touch case just runs through the
        // same moves and the release.
        if (kind == PointerKind.Mouse)
            Assert.True(Vector3.Distance(Camera.ScreenToWorldPoint(at + new Vector2(120, 80)), grabbed.transform.position) < 1e-3f);
        Input.InjectPointerUp(Input.mousePosition, kind);
        play.Settle();
    }

    [Fact]
    public void SlotsAreTakenWhenAPieceIsDroppedSoAnotherCannotLandThereWhileItFlies()
    {
        levels.With(1, 1, "0,0|1,0|2,0|", "0,0-1,0-1,3|2,0-5,3|");
        play.Open(1, 1);
        var domino = PieceNo(0);
        play.Press(domino);
        play.DragAnchorTo(domino, play.SlotScene(new Vector2(0, 0)) + new Vector3(0.3f, 0.2f, 0));
        play.Release();
        // The domino is still flying here, yet its slot is already covered: cover is taken at the
        // drop and not on arrival.
        Assert.Equal(Piece.Status.OnTween, domino.status);
        Assert.True(play.Board.slots[new Vector2(0, 0)].hasCover);

        var single = PieceNo(1);
        play.Press(single);
        // Sets the position directly, so the cover alone decides: (0, 0) belongs to the domino and
        // is refused, while the free (2, 0) is accepted and is where the release then lands the
        // single.
        single.transform.position = play.SlotScene(new Vector2(0, 0));
        Assert.False(play.Board.CheckMatch(single));
        single.transform.position = play.SlotScene(new Vector2(2, 0));
        Assert.True(play.Board.CheckMatch(single));
        play.Release();
        play.Settle();
        // CoverOf gives the id of the covering piece: the domino, 0, on columns 0 and 1 and the
        // single, 1, on column 2. With no slot left open the level is complete, so play stops.
        Assert.Equal(new[] { 0, 0, 1 }, new[] { 0, 1, 2 }.Select(c => play.Board.state.CoverOf(new Tessarine.Levels.Cell(c, 0))));
        Assert.False(GameState.canPlay);
    }

    /// <summary>
    /// Filters on activeSelf, so a marker that is merely hidden counts as gone even if its node is
    /// still a child.
    /// </summary>
    private static List<Node> ActiveMarkers() =>
        TarnUtils.instance!.highlightsTransform!.Children.Where(c => c.activeSelf).ToList();

    [Fact]
    public void APartialMatchIsNotAcceptedAndLiftingUncoversAtOnce()
    {
        levels.With(1, 1, ROW_POSITIONS, ROW_PIECES);
        play.Open(1, 1);
        // Domino with its anchor on (2, 0): its second cell would fall on the stone.
        var domino = PieceNo(0);
        play.Press(domino);
        play.DragAnchorTo(domino, play.SlotScene(new Vector2(2, 0)));
        Assert.Empty(ActiveMarkers());
        // A partial match leaves its slots in matches: here one slot for two tiles. A non-empty
        // list is therefore not enough to land; the count has to reach the number of tiles.
        Assert.Single(domino.matches);
        play.Release();
        play.Settle();
        Assert.Equal(Piece.Status.OnBottom, domino.status);

        play.Place(domino, new Vector2(1, 0));
        Assert.True(play.Board.slots[new Vector2(2, 0)].hasCover);
        play.Press(domino);
        Assert.Equal(Piece.Status.Dragging, domino.status);
        // Lifting frees both cells, (1, 0) and (2, 0), at the press itself, before the piece is
        // moved or released.
        Assert.DoesNotContain(play.Board.slots.Values, s => s.hasCover);
        // While it is held, another piece can be previewed on a slot the domino just left.
        var single = PieceNo(1);
        var home = single.transform.position;
        single.transform.position = play.SlotScene(new Vector2(1, 0));
        Assert.True(play.Board.CheckMatch(single));
        // The single was moved by hand and not by a drag, so nothing else would bring it back to
        // the tray.
        single.transform.position = home;
        play.Release();
        Assert.Empty(ActiveMarkers());
        play.Settle();
    }

    /// <summary>
    /// The order of the position string breaks the tie: "0,1|0,0|" lists row 1 first, so the piece
    /// snaps to row 1, and the reverse order gives row 0. Half a row is near enough to match, while
    /// half a column, tested below, is not.
    /// </summary>
    [Theory]
    [InlineData("0,1|0,0|", 1)]
    [InlineData("0,0|0,1|", 0)]
    public void AnAnchorEquallyNearTwoFreeSlotsSnapsToTheOneListedFirst(string positions, int expectedRow)
    {
        levels.With(1, 1, positions, "0,0-3,3|0,1-6,3|");
        play.Open(1, 1);
        var single = PieceNo(0);
        play.Press(single);
        single.transform.position = (play.SlotScene(new Vector2(0, 0)) + play.SlotScene(new Vector2(0, 1))) / 2;
        Assert.True(play.Board.CheckMatch(single));
        Assert.Same(play.Board.slots[new Vector2(0, expectedRow)], single.matches.Single());
        play.Release();
        play.Settle();
        Assert.Equal(new Vector2(0, expectedRow), single.boardPositions[0]);
    }

    [Fact]
    public void HalfAColumnAwayIsOutsideTheSnappingRadius()
    {
        levels.With(1, 1, "0,0|1,0|", "0,0-3,3|1,0-6,3|");
        play.Open(1, 1);
        var single = PieceNo(0);
        play.Press(single);
        single.transform.position = (play.SlotScene(new Vector2(0, 0)) + play.SlotScene(new Vector2(1, 0))) / 2;
        Assert.False(play.Board.CheckMatch(single));
        // Together with the refusal above this brackets the snapping radius: 0.39 is inside, half
        // the distance between two columns is outside.
        single.transform.position = play.SlotScene(new Vector2(1, 0)) + new Vector3(-0.39f, 0, 0);
        Assert.True(play.Board.CheckMatch(single));
        play.Release();
        play.Settle();
    }

    [Fact]
    public void SolvingCompletesUnlocksStoresAndOpensTheDialogAfterTheTileDelay()
    {
        play.Open(1, 1);
        new Node("Ads").AddComponent<AdsControl>();
        play.Harness.RunFrames(1);
        Services.Store.SetInt(AdsControl.REMOVE_ADS_KEY, 0); // let the interstitial pacing count requests
        var numTiles = play.Board.pieces.Sum(p => p.tiles.Count);
        // The last piece is held back to be dropped by hand, so that the moment of completion can
        // be caught.
        foreach (var piece in play.Board.pieces.Take(play.Board.pieces.Count - 1)) play.Place(piece, piece.center);
        Assert.True(GameState.canPlay);
        var last = play.Board.pieces[^1];
        play.Press(last);
        play.DragAnchorTo(last, play.SlotScene(last.center));
        play.Release();
        while (last.status == Piece.Status.OnTween) play.Harness.RunFrames(1);
        // The frames are stepped singly up to here, so this time is at most about a frame late;
        // the delays below are measured from it.
        float completedAt = Time.time;

        Assert.False(GameState.canPlay);
        Assert.Equal(2, LevelController.GetUnlockLevel(1));
        var saved = LevelPrefs.FromJson(Kelvane.Utils.GetLevelData(1, 1));
        Assert.Equal(play.Board.pieces.Select(p => p.id), saved.piecesPrefs.Select(p => p.id));
        Assert.Equal("0,0", saved.piecesPrefs[^1].boardPosition); // the shipped level 1's second domino: (0, 0) and (1, 0)
        // One for the opened level and one for each piece placed.
        Assert.Equal(1 + play.Board.pieces.Count, Kelvane.Utils.GetNumMoves(1, 1));

        // Each tile adds 0.03 s to a fixed 0.7 s, so four tiles give 0.82 s.
        float dialogDelay = numTiles * 0.03f + 0.7f;
        while (!DialogController.instance!.IsDialogShowing(DialogType.Complete) && Time.time - completedAt < 3) play.Harness.RunFrames(1);
        // The wait above gives up after 3 s, so a dialog that does not open fails this range check
        // and does not hang the test.
        Assert.InRange(Time.time - completedAt, dialogDelay - 0.02f, dialogDelay + 0.02f);
        // Holds only while the dialog comes before the 1 s request, which means a level of fewer
        // than ten tiles: ten would give 0.3 + 0.7 = 1 s.
        Assert.Equal(0, Services.Store.GetInt(AdsControl.SHOW_ADS_KEY, 0));
        while (Time.time - completedAt < 1f - 0.001f) play.Harness.RunFrames(1);
        Assert.Equal(1, Services.Store.GetInt(AdsControl.SHOW_ADS_KEY, 0)); // the interstitial is asked for once, at 1 s

        // A press after completion does nothing, also on a piece lying on the board.
        play.Press(last);
        Assert.Equal(Piece.Status.OnBoard, last.status);
        play.Release();
    }

    [Fact]
    public void CompletingAnEarlierLevelAgainDoesNotMoveTheUnlock()
    {
        // The unlock moves only when the level completed is the unlocked one: with 5 unlocked,
        // level 2 leaves it at 5 and level 5 raises it to 6.
        LevelController.SetUnlockLevel(1, 5);
        play.Open(1, 2);
        play.Solve();
        Assert.Equal(5, LevelController.GetUnlockLevel(1));
        play.Open(1, 5);
        play.Solve();
        Assert.Equal(6, LevelController.GetUnlockLevel(1));
    }

    [Fact]
    public void ReopeningACompletedLevelShowsItsBoardAndReplaySendsOnlyBoardPiecesBack()
    {
        play.Open(1, 4);
        play.Solve();
        // Kept as text, to show that neither reopening nor replay changes the stored board.
        var stored = Kelvane.Utils.GetLevelData(1, 4);

        play.Open(1, 4);
        Assert.All(play.Board.pieces, p => Assert.Equal(Piece.Status.OnBoard, p.status));
        Assert.All(play.Board.slots.Values, s => Assert.True(s.hasCover));
        Assert.Same(TarnUtils.instance!.piecesTransform, play.Board.pieces[0].transform.Parent);
        // The restored board is full, yet play is open: completion comes from a piece landing and
        // not from loading a covered board.
        Assert.True(GameState.canPlay);
        Assert.Equal(stored, Kelvane.Utils.GetLevelData(1, 4));

        // Lift one piece off and put it back: completion is announced again.
        var first = play.Board.pieces[0];
        // The piece goes back to its own cells, which works because lifting it uncovers them
        // first. This landing fills the board again and ends play.
        play.Place(first, first.center);
        Assert.False(GameState.canPlay);

        play.Controller.Replay();
        Assert.True(GameState.canPlay);
        Assert.All(play.Board.pieces, p => Assert.Equal(Piece.Status.OnTween, p.status));
        play.Settle();
        Assert.All(play.Board.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));
        Assert.DoesNotContain(play.Board.slots.Values, s => s.hasCover);
        Assert.Equal(stored, Kelvane.Utils.GetLevelData(1, 4));
    }

    [Fact]
    public void ReplayLeavesTrayAndHeldPiecesAlone()
    {
        levels.With(1, 1, ROW_POSITIONS, ROW_PIECES);
        play.Open(1, 1);
        play.Place(PieceNo(0), new Vector2(0, 0));
        var held = PieceNo(1);
        play.Press(held);
        // Called with one piece on the board and one in hand. Only the board piece flies home; the
        // held one stays with the pointer until it is released.
        play.Controller.Replay();
        Assert.Equal(Piece.Status.OnTween, PieceNo(0).status);
        Assert.Equal(Piece.Status.Dragging, held.status);
        play.Release();
        play.Settle();
    }

    /// <summary>
    /// Next after world 1 opens the level select of world 2. World 4 has no world after it, so Next
    /// leads to the world screen and the chosen world stays 4.
    /// </summary>
    [Theory]
    [InlineData(1, "Next world", LevelSelectScreen.SCENE_INDEX, 2)]
    [InlineData(4, "Worlds", WorldScreen.SCENE_INDEX, 4)]
    public void FinishingTheLastLevelOfAWorldIsTheWorldCompleteMomentAndNextLeadsOn(int world, string next, int scene, int worldAfter)
    {
        Finish(world, Enumerable.Range(1, 59));
        // Storing the boards of levels 1 to 59 does not move the unlock, so it is set here.
        // Solving level 60 then raises it to 61, one past the last level.
        LevelController.SetUnlockLevel(world, 60);
        play.Open(world, 60);
        play.Solve();
        // Outlasts the tile-dependent delay before the dialog opens, so the dialog can be looked
        // up.
        play.Harness.Advance(3);
        var dialog = World.FindObjectOfType<CompleteDialog>()!;
        Assert.Equal("World complete", dialog.title!.text);
        Assert.Equal(Const.WORLD_NAME[world - 1] + ": all 60 levels done", dialog.worldTxt!.text);
        Assert.Equal(next, dialog.nextTxt!.text);
        Assert.Equal("60", dialog.levelTxt!.text);
        Assert.Equal(61, LevelController.GetUnlockLevel(world));
        dialog.OnNextClick();
        play.Harness.Advance(1.5f);
        Assert.Equal(scene, SceneManager.ActiveSceneIndex);
        Assert.Equal(worldAfter, GameState.chosenWorld);
    }

    // Levels already finished of world 2 (as "1-59" or a list), the level completed now, whether it is an editor
    // trial, and whether the dialog is the world-complete moment.
    [Theory]
    [InlineData("", 60, false, false)]        // a fresh player who opened level 60
    [InlineData("1-59", 60, false, true)]
    [InlineData("1-60", 60, false, false)]    // a finished world played again
    [InlineData("1-58,60", 59, false, true)]  // the last unfinished level need not be the 60th
    [InlineData("1-58", 59, false, false)]
    [InlineData("1-59", 60, true, false)]     // an editor trial keeps no progress
    public void TheWorldIsCompleteWhenTheLevelFinishesItsLastUnfinishedLevel(string done, int level, bool trial, bool worldComplete)
    {
        var finished = done.Split(',', StringSplitOptions.RemoveEmptyEntries).SelectMany(part =>
        {
            // A range "1-58" gives the ends 1 and 58, hence 58 levels; a lone "60" gives a single
            // end, which serves as first and last, hence one level. An empty string has no parts
            // and finishes nothing.
            var ends = part.Split('-').Select(int.Parse).ToArray();
            return Enumerable.Range(ends[0], ends[^1] - ends[0] + 1);
        });
        Finish(2, finished);
        // The trial has to begin before the level is opened and solved, so that the whole run
        // counts as a trial.
        if (trial) Tessarine.Editor.EditorTrial.Begin(2, level);
        play.Open(2, level);
        play.Solve();
        play.Harness.Advance(3);
        var dialog = World.FindObjectOfType<CompleteDialog>()!;
        Assert.Equal(worldComplete ? "World complete" : "Level complete", dialog.title!.text);
        Assert.Equal(worldComplete, dialog.worldTxt!.gameObject.activeSelf);
        // Runs for the other rows too, so trial mode does not carry over into a later test.
        Tessarine.Editor.EditorTrial.End();
    }

    [Fact]
    public void NextOnTheSixtiethLevelOfAnUnfinishedWorldOpensItAgain()
    {
        play.Open(3, 60);
        play.Solve();
        play.Harness.Advance(3);
        World.FindObjectOfType<CompleteDialog>()!.OnNextClick();
        play.Harness.Advance(1.5f);
        // There is no level 61 and world 3 still has unfinished levels, so Next stays on the same
        // world and level.
        Assert.Equal((GameScreen.SCENE_INDEX, 3, 60), (SceneManager.ActiveSceneIndex, GameState.chosenWorld, GameState.chosenLevel));
    }

    private static void Finish(int world, IEnumerable<int> levels)
    {
        // A stored record is enough to count as finished, even though it names no pieces.
        foreach (int level in levels) Kelvane.Utils.SetLevelData(world, level, "{\"piecesPrefs\":[]}");
    }

    [Fact]
    public void AnEarlierLevelKeepsTheLevelCompleteDialog()
    {
        play.Open(2, 59);
        play.Solve();
        play.Harness.Advance(3);
        var dialog = World.FindObjectOfType<CompleteDialog>()!;
        Assert.Equal("Level complete", dialog.title!.text);
        Assert.False(dialog.worldTxt!.gameObject.activeSelf);
        Assert.Equal("Next", dialog.nextTxt!.text);
    }

    [Fact]
    public void NextButtonOpensTheFollowingLevelAndReplayButtonRestartsInPlace()
    {
        play.Open(3, 7);
        play.Solve();
        play.Harness.Advance(3);
        var replay = World.FindObjectOfType<CompleteDialog>()!.gameObject.Find("Panel/Replay")!;
        Click(replay);
        play.Settle();
        // The replay works in the running scene: completion had closed play, and it is open again
        // with the pieces back in the tray.
        Assert.True(GameState.canPlay);
        Assert.All(play.Board.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));

        play.Solve();
        play.Harness.Advance(3);
        Click(World.FindObjectOfType<CompleteDialog>()!.gameObject.Find("Panel/Next")!);
        play.Harness.Advance(1.5f);
        Assert.Equal(8, GameState.chosenLevel);
        Assert.Equal("8", play.Controller.levelText!.text);
    }

    [Fact]
    public void PauseOffersReplayInPlaceAndHome()
    {
        levels.With(1, 1, ROW_POSITIONS, ROW_PIECES);
        play.Open(1, 1);
        play.Place(PieceNo(0), new Vector2(0, 0));
        Click(play.Harness.Find("Canvas/TopBar/Pause"));
        play.Harness.Advance(0.3f);
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.Pause));
        Click(World.FindObjectOfType<PauseDialog>()!.gameObject.Find("Panel/Replay")!);
        play.Settle();
        Assert.Equal(Piece.Status.OnBottom, PieceNo(0).status);
        // Replay from the pause dialog resets the board without a change of scene, unlike Home
        // below.
        Assert.Equal(GameScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);

        Click(play.Harness.Find("Canvas/TopBar/Pause"));
        play.Harness.Advance(0.3f);
        Click(World.FindObjectOfType<PauseDialog>()!.gameObject.Find("Panel/Home")!);
        play.Harness.Advance(1.5f);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
    }

    private void Click(Node node)
    {
        // Node positions are in world space while pointer events use canvas coordinates. Press and
        // release share a frame, which makes the pair a click.
        var at = PuzzleDriver.CanvasOf(node.position);
        Input.InjectPointerDown(at);
        Input.InjectPointerUp(at);
        play.Harness.RunFrames(1);
    }

    [Fact]
    public void EveryShippedLevelLoadsOnTheGameScreen()
    {
        // Collects the names of failing levels, so one run over the 240 levels reports them
        // together and does not stop at the first.
        var problems = new List<string>();
        for (int w = 1; w <= 4; w++)
            for (int l = 1; l <= 60; l++)
            {
                play.Open(w, l);
                var record = GameLevel.FromJson(levels.LoadText(GameLevel.ResourceName(w, l))!);
                // The expected number comes from parsing the level text separately, so a piece
                // lost while the board is built shows up as a difference.
                int pieces = LevelFormat.ParsePieces(record.pieces).Count;
                if (!play.Controller.IsLevelLoaded || play.Board.pieces.Count != pieces || play.Board.slots.Count == 0)
                    problems.Add($"World_{w}/Level_{l}");
            }
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 60)]
    [InlineData(3, 60)]
    [InlineData(4, 1)]
    [InlineData(4, 60)]
    public void LargerLevelsArePlayableToTheEnd(int world, int level)
    {
        play.Open(world, level);
        play.Solve();
        Assert.False(GameState.canPlay);
        // The board fills without the extra pieces, so a solved level leaves them in the tray.
        Assert.All(play.Board.pieces.Where(p => p.isExtra), p => Assert.Equal(Piece.Status.OnBottom, p.status));
        // A fresh world has level 1 unlocked. Solving level 1 makes it 2, while solving level 60
        // ahead of the unlock leaves it at 1.
        Assert.Equal(level == 1 ? 2 : 1, LevelController.GetUnlockLevel(world));
    }
}
