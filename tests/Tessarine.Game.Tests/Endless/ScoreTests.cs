// The score of a play on the engine clock: time from the first move, only while the window has the focus and no dialog
// is up; every move, undo and redo counts as a move, hints are counted; the running score comes back after Home; the
// complete dialog shows the result against the best ("New best!"), the level cell its best time, and the Statistics
// window (S) the worlds' figures.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Puzzle;
using Tessarine.Puzzle;
using Tessarine.Scores;
using Tessarine.Screens;
using Tessarine.Selection;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Endless;

public sealed class ScoreTests
{
    // A 3 × 2 board: two horizontal dominoes for the rows, a vertical domino and an extra single.
    private const string POSITIONS = "0,0|1,0|2,0|0,1|1,1|2,1|";
    private const string PIECES = "0,0-1,0-0,3|0,1-1,1-3,3|2,0-2,1-6,3|2,0-9,3-r|";

    private readonly PuzzleDriver play = new(new GameHarness(), new LevelResources().With(1, 1, POSITIONS, PIECES));
    private GameHarness Game => play.Harness;
    private PlayClock Clock => PlayClock.Live!;
    private double Seconds => Clock.Score.Milliseconds / 1000.0;
    private Piece PieceNo(int id) => play.Board.pieces[id];

    public ScoreTests()
    {
        play.Open(1, 1);
        Game.RunFrames(30);
    }

    private void Tap(string button)
    {
        Game.Click(Game.Find("Canvas/BottomBar/" + button));
        play.Settle();
    }

    private void FinishLevel()
    {
        play.Place(PieceNo(0), new Vector2(0, 0));
        play.Place(PieceNo(1), new Vector2(0, 1));
        play.Place(PieceNo(2), new Vector2(2, 0));
        Assert.True(Pump.Until(() => DialogController.Live!.current is CompleteDialog { isShowing: true }, 5f));
        Game.RunFrames(20);
    }

    private string Line(string name) => DialogController.Live!.current!.gameObject.Find("Panel/" + name)!.GetComponent<Label>()!.text;

    [Fact]
    public void TimeCountsFromTheFirstMoveOnlyWhileFocusedWithNoDialogUp()
    {
        Game.Advance(5);
        Assert.Equal(0, Seconds);
        Assert.True(Activity.IsIdle, "a board before its first move rests");

        play.Place(PieceNo(0), new Vector2(0, 0));
        double afterMove = Seconds;
        Game.Advance(10);
        Assert.Equal(afterMove + 10, Seconds, 0.05);
        // The screen rests between the clock's seconds, and is woken for the next one; time passes while it rests.
        Game.RunFrames(1);
        Assert.True(Activity.IsIdle, "a counting clock lets the screen rest");
        Game.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(MainThread.HasQueued, "the clock's next second wakes the screen");
        Assert.Equal(afterMove + 11, Seconds, 0.05);
        Game.RunFrames(1);
        Assert.StartsWith("0:1", Clock.clockText!.text);
        afterMove += 1;

        MainLoop.Pause(true);
        Game.Advance(20);
        Assert.Equal(afterMove + 10, Seconds, 0.05);
        MainLoop.Pause(false);

        Game.TapKey(KeyCode.Escape);
        Assert.IsType<PauseDialog>(DialogController.Live!.current);
        Game.Advance(20);
        Assert.Equal(afterMove + 10, Seconds, 0.05);
        Game.TapKey(KeyCode.Escape);
        Game.Advance(1);
        Assert.InRange(Seconds, afterMove + 10.5, afterMove + 11.05);

        play.Controller.ShowHint();
        Assert.Equal((1, 1), (Clock.Score.Moves, Clock.Score.Hints));
        Tap("Undo");
        Tap("Redo");
        Assert.Equal(3, Clock.Score.Moves);
        Assert.Equal("0:1" + (int)(Seconds % 10), Clock.clockText!.text[..4]);
    }

    [Fact]
    public void TheCompleteDialogComparesWithTheBestAndTheLevelCellShowsIt()
    {
        play.Place(PieceNo(0), new Vector2(0, 0));
        Game.Advance(20);
        FinishLevel();
        var first = Clock.Outcome!;
        Assert.True(first.NewTime && first.NewMoves);
        Assert.Equal(3, first.Play.Moves);
        Assert.StartsWith("Time 0:2", Line("Time"));
        Assert.EndsWith(ResultView.NEW_BEST, Line("Time"));

        // Replayed: slower, with a move taken back; the bests stay.
        Game.Click(DialogController.Live!.current!.gameObject.Find("Panel/Replay")!);
        Game.RunFrames(30);
        play.Place(PieceNo(0), new Vector2(0, 0));
        Tap("Undo");
        play.Place(PieceNo(0), new Vector2(0, 0));
        Game.Advance(40);
        FinishLevel();
        Assert.False(Clock.Outcome!.NewTime || Clock.Outcome.NewMoves);
        Assert.Equal(5, Clock.Outcome.Play.Moves);
        Assert.Contains("best 0:2", Line("Time"));
        Assert.Equal("Moves 5 \u00B7 fewest 3", Line("Moves"));
        Assert.Equal(2, ScoreBook.OfLevel(1, 1).Solved);

        Game.LoadScene(LevelSelectScreen.SCENE_INDEX);
        var cell = World.RootNodes.SelectMany(r => r.Descendants()).Select(n => n.GetComponent<ButtonLevel>()).First(b => b is { level: 1 })!;
        Assert.StartsWith("0:2", cell.bestText!.text);
    }

    [Fact]
    public void TheRunningScoreComesBackAfterHome()
    {
        play.Place(PieceNo(0), new Vector2(0, 0));
        Game.Advance(7);
        double left = Seconds;
        // Left without the pause dialog (as a quit does): at most the last second is lost.
        Game.LoadScene(HomeScreen.SCENE_INDEX);
        play.Open(1, 1);
        Game.RunFrames(2);
        Assert.InRange(Seconds, left - 1.05, left);
        Assert.Equal(1, Clock.Score.Moves);
        double back = Seconds;
        Game.Advance(3);
        Assert.InRange(Seconds, back + 2.95, back + 3.1);
    }

    [Fact]
    public void TheStatisticsWindowShowsTheWorldsFigures()
    {
        LevelController.SetUnlockLevel(2, 13);
        ScoreBook.FinishPuzzle(3, new PlayResult(83_000, 14, 0));
        ScoreBook.FinishPuzzle(3, new PlayResult(95_000, 11, 1));
        Game.LoadScene(HomeScreen.SCENE_INDEX);
        Game.TapKey(KeyCode.S);
        var stats = Assert.IsType<StatisticsDialog>(DialogController.Live!.current);
        string Cell(int row, int world) => stats.cells[row, world - 1]!.text;
        Assert.Equal("0/60", Cell(0, 1));
        Assert.Equal("12/60", Cell(0, 2));
        Assert.Equal(("2", "1:23", "11"), (Cell(1, 3), Cell(2, 3), Cell(3, 3)));
        Assert.Equal(StatisticsDialog.NONE, Cell(2, 4));
        Game.TapKey(KeyCode.S);
        Game.RunFrames(20);
        Assert.Null(DialogController.Live!.current);
    }
}
