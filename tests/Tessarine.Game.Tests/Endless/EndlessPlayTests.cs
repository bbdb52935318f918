// Endless play as a player meets it, on a real SQLite store: New puzzle makes a puzzle of the chosen world within a
// few frames and it plays to the end, where Next is "New puzzle"; an unfinished puzzle comes back after Home and after
// a kill; its code, copied from the pause dialog and entered (typed or pasted), gives the same puzzle; a bad code gets
// its message in the dialog.
using Tessarine.Endless;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Endless;

/// <summary>
/// Each test plays the headless game through an EndlessDriver, over a SQLite store in a folder of
/// its own. The test framework builds a new instance per test, so the constructor opens the store
/// and Start leaves the game on the home screen, where every test begins. A test that restarts the
/// game replaces both store and play, and the helpers read those fields at the time of the call, so
/// they follow the new run. Dispose resets the main loop, closes the store and removes the folder.
/// </summary>
public sealed class EndlessPlayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarine-endless-" + Guid.NewGuid().ToString("N"));
    private SqliteStore store;
    private EndlessDriver play;

    public EndlessPlayTests()
    {
        store = new SqliteStore(Path.Combine(folder, SqliteStore.FileName));
        play = Start();
    }

    /// <summary>
    /// Uses whatever store the field holds, so the field must be assigned first. The new
    /// GameHarness resets the session and installs that store before the home scene loads and can
    /// read it.
    /// </summary>
    private EndlessDriver Start()
    {
        var driver = new EndlessDriver(new GameHarness(store));
        driver.Home();
        return driver;
    }

    public void Dispose()
    {
        MainLoop.Reset();
        // The store is closed before its folder is deleted, because Windows refuses to delete a
        // file that is still open.
        store.Dispose();
        Directory.Delete(folder, true);
    }

    // The game dies with its data files as they are on disk; it starts again on a copy of them.
    private void KillAndRestart()
    {
        // The returned store replaces the old one in the field, so Start and Dispose both work on
        // the reopened copy.
        store = Kill.AndReopen(folder, store);
        play = Start();
    }

    private string Board => play.Play.Board.state.ToString();

    [Fact]
    public void NewPuzzleComesWithinAFewFramesAndPlaysToANewPuzzle()
    {
        // The count stops when PuzzleMaker is no longer busy; the fade and the scene load that
        // follow are not in it.
        int frames = play.NewPuzzle(4);
        Assert.True(frames <= 10, $"{frames} frames from the press to the puzzle");
        var first = play.Puzzle!;
        Assert.Equal(4, first.World);
        Assert.False(first.IsDaily);
        Assert.Equal(MainController.PUZZLE_CAPTION, MainController.instance!.levelCaption!.text);
        Assert.Equal("Expert", MainController.instance.levelText!.text);
        // Decoding the code alone must give back the whole record, compared as JSON text.
        Assert.Equal(first.Record.ToJson(), PuzzleCode.Decode(first.Code).Record!.ToJson());

        var complete = play.Finish();
        Assert.Equal(PuzzleCompleteView.TITLE, complete.title!.text);
        Assert.Equal(PuzzleCompleteView.NEW_PUZZLE, complete.nextTxt!.text);
        Assert.True(complete.gameObject.Find("Panel/Code")!.activeSelf);
        // Finishing also clears the saved puzzle, so there is nothing left to continue.
        Assert.Null(EndlessPlay.Current());

        play.Game.TapKey(KeyCode.N);
        // The finished board is still loaded at this point. Passing its controller makes the wait
        // hold out for a different one instead of returning at once on the old board.
        play.WaitForBoard(before: MainController.instance);
        Assert.Equal(4, play.Puzzle!.World);
        Assert.NotEqual(first.Code, play.Puzzle.Code);
    }

    [Fact]
    public void BackingOutWhileAPuzzleIsMadeOpensNothing()
    {
        play.Game.Click("Canvas/NewPuzzle");
        play.Game.RunFrames(20);
        play.InDialog("New1");
        play.Game.TapKey(KeyCode.Escape);
        Assert.True(Pump.Until(() => !PuzzleMaker.Busy, 5f));
        // Once the maker has stopped, 60 frames of 1/60 s give one second in which a wrongly
        // opened board would show up.
        play.Game.RunFrames(60);
        Assert.Equal(HomeScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Null(EndlessPlay.Current());
    }

    [Fact]
    public void AnUnfinishedPuzzleComesBackAfterHomeAndAfterAKill()
    {
        play.NewPuzzle(2);
        var code = play.Puzzle!.Code;
        var piece = play.Play.Board.pieces.First(p => !p.isExtra);
        // One placed piece sets this board apart from a fresh deal, so the comparisons below test
        // the saved progress as well as the code.
        play.Play.Place(piece, piece.center);
        var left = Board;

        play.Game.Click("Canvas/TopBar/Pause");
        play.Game.RunFrames(20);
        play.InDialog("Home");
        play.WaitForHome();
        ContinueFromHome();
        Assert.Equal(code, play.Puzzle!.Code);
        Assert.Equal(left, Board);

        KillAndRestart();
        ContinueFromHome();
        Assert.Equal(code, play.Puzzle!.Code);
        Assert.Equal(left, Board);
        play.Finish();
    }

    /// <summary>
    /// Needs the home screen and an unfinished puzzle of world 2, since the caption it checks says
    /// "Advanced".
    /// </summary>
    private void ContinueFromHome()
    {
        play.Game.Click("Canvas/NewPuzzle");
        play.Game.RunFrames(20);
        Assert.Contains("Continue: Advanced puzzle", play.Text("Continue/Text"));
        play.InDialog("Continue");
        play.WaitForBoard();
    }

    [Fact]
    public void ACopiedCodeEnteredOnAnotherMachineGivesTheSamePuzzle()
    {
        play.NewPuzzle(3);
        var made = play.Puzzle!;
        play.Game.TapKey(KeyCode.Escape);
        play.Game.RunFrames(20);
        // Looks only for the first five characters; the full code is checked through the clipboard
        // below.
        Assert.Contains(made.Code[..5], play.Text("Code/Text"));
        play.InDialog("Copy");
        Assert.Equal(made.Code, play.Game.Device.Clipboard);
        // Start builds a new harness with its own device, so the clipboard text has to be carried
        // over by hand.
        var copied = play.Game.Device.Clipboard;

        // Another machine: a fresh store, the code pasted with Ctrl+V.
        store.Dispose();
        // With the first save deleted, only the code can bring the puzzle back.
        Directory.Delete(folder, true);
        store = new SqliteStore(Path.Combine(folder, SqliteStore.FileName));
        play = Start();
        play.Game.Device.Clipboard = copied;
        play.Game.Click("Canvas/EnterCode");
        play.Game.RunFrames(20);
        play.Game.Chord(KeyCode.V, KeyCode.LeftControl);
        play.Game.TapKey(KeyCode.Return);
        play.WaitForBoard();
        Assert.Equal(made.Record.ToJson(), play.Puzzle!.Record.ToJson());
        Assert.Equal(3, play.Puzzle.World);
    }

    /// <summary>
    /// With nothing typed the message is EMPTY; text that does not decode to a puzzle gives
    /// DAMAGED. In both cases the dialog stays open and the home scene stays active.
    /// </summary>
    [Theory]
    [InlineData("", PuzzleCode.EMPTY)]
    [InlineData("1234 5678 9ABC", PuzzleCode.DAMAGED)]
    public void ABadCodeIsToldInTheDialog(string typed, string problem)
    {
        play.Game.Click("Canvas/EnterCode");
        play.Game.RunFrames(20);
        play.Game.Type(typed);
        play.InDialog("Play");
        play.Game.RunFrames(2);
        Assert.Equal(problem, play.Text("Problem"));
        Assert.IsType<EnterCodeDialog>(play.Dialogs.current);
        Assert.Equal(HomeScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
        // Typing again clears the message.
        play.Game.Type("7");
        Assert.Equal("", play.Text("Problem"));
    }

    [Fact]
    public void ALevelShowsNoCodeAndKeepsItsNextButton()
    {
        play.Play.Open(1, 4);
        var complete = play.Finish();
        Assert.Equal("Level complete", complete.title!.text);
        Assert.Equal("Next", complete.nextTxt!.text);
        // Null means the code node is absent from a level's dialog, not merely inactive.
        Assert.Null(complete.gameObject.Find("Panel/Code"));
        Assert.Null(complete.onNext);
    }
}
