// The daily puzzle follows the device's local date, away from UTC too: the day's puzzle of each world is the date's,
// the same for every player; finished it is marked done; the next local day brings another, even where UTC has not
// turned yet; a play resumes on the same day's puzzle; finished days in a row make the streak, and a missed day ends it.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.LevelTool;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Scores;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Endless;

public sealed class DailyPuzzleTests
{
    private static readonly Lazy<HashSet<PuzzleIdentity>> Shipped =
        new(() => PuzzleCommand.ShippedIdentities(Path.Combine(AppContext.BaseDirectory, "content", "Levels")));

    private readonly GameHarness game = new();
    private readonly EndlessDriver play;

    public DailyPuzzleTests()
    {
        play = new EndlessDriver(game);
        play.Home();
    }

    private void OpenDaily(int world, MainController? before = null)
    {
        play.Home();
        game.Click("Canvas/NewPuzzle");
        game.RunFrames(20);
        play.InDialog("Daily" + world);
        play.WaitForBoard(before);
    }

    private string DailyCaption(int world)
    {
        play.Home();
        game.Click("Canvas/NewPuzzle");
        game.RunFrames(20);
        var caption = play.Text("Daily" + world + "/Text");
        game.TapKey(KeyCode.Escape);
        game.RunFrames(20);
        return caption;
    }

    // East of UTC the local day turns first (at 00:10 on the 16th it is still the 15th in UTC); west of it, last (at
    // 20:50 on the 15th it is already the 16th in UTC).
    [Theory]
    [InlineData(10)]
    [InlineData(-8)]
    public void EachLocalDayHasItsPuzzleAndFinishedDaysInARowMakeAStreak(int zone)
    {
        game.Device.LocalTimeZone = GameHarness.Zone(zone);
        var first = new DateOnly(2026, 1, 15);
        game.Now = first.ToDateTime(new TimeOnly(20, 50));
        var utcDays = new List<DateOnly> { DateOnly.FromDateTime(game.Clock.UtcNow.UtcDateTime) };
        OpenDaily(2);
        Assert.Equal(DailyPuzzle.Text(first), play.Puzzle!.Date);
        Assert.Equal(MainController.DAILY_CAPTION, MainController.instance!.levelCaption!.text);
        Assert.Equal(DailyPuzzle.Make(2, first, Shipped.Value).ToJson(), play.Puzzle.Record.ToJson());

        // A piece placed, Home, and the day's puzzle again: the same board.
        var piece = play.Play.Board.pieces.First(p => !p.isExtra);
        play.Play.Place(piece, piece.center);
        var left = play.Play.Board.state.ToString();
        OpenDaily(2);
        Assert.Equal(left, play.Play.Board.state.ToString());
        play.Finish();
        Assert.True(ScoreBook.IsDailyDone(2, first));
        Assert.Equal("Daily streak: 1 day", play.Text("Extra"));
        Assert.Equal(Tessarine.Endless.NewPuzzleDialog.DAILY_DONE, DailyCaption(2));
        Assert.Equal(Tessarine.Endless.NewPuzzleDialog.DAILY, DailyCaption(1));

        // Past midnight the local date has turned.
        game.Now = first.AddDays(1).ToDateTime(new TimeOnly(0, 10));
        utcDays.Add(DateOnly.FromDateTime(game.Clock.UtcNow.UtcDateTime));
        Assert.True(utcDays[0] != first || utcDays[1] != first.AddDays(1), "a moment where the UTC date is another");
        Assert.Equal(Tessarine.Endless.NewPuzzleDialog.DAILY, DailyCaption(2));
        OpenDaily(2, before: MainController.instance);
        Assert.Equal(DailyPuzzle.Text(first.AddDays(1)), play.Puzzle!.Date);
        Assert.NotEqual(DailyPuzzle.Make(2, first, Shipped.Value).ToJson(), play.Puzzle.Record.ToJson());
        play.Finish();
        Assert.Equal("Daily streak: 2 days", play.Text("Extra"));

        // The streak lasts through the next day until it ends, and a missed day ends it.
        Assert.Equal(2, ScoreBook.Streak(2, first.AddDays(2)));
        game.Now = first.AddDays(3).ToDateTime(new TimeOnly(9, 0));
        play.Home();
        game.TapKey(KeyCode.S);
        var stats = Assert.IsType<StatisticsDialog>(DialogController.Live!.current);
        Assert.Equal("0", stats.cells[4, 1]!.text);
        Assert.Equal("2", stats.cells[1, 1]!.text);
    }
}
