// Plays endless puzzles as a player does: from the home screen's buttons and dialogs to a finished board, waiting for
// the puzzle that is made off the main thread as a real run would (Pump.Until waits for the pending work).
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Puzzle;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Endless;

public sealed class EndlessDriver
{
    public PuzzleDriver Play { get; }
    public GameHarness Game => Play.Harness;

    public EndlessDriver(GameHarness game) => Play = new PuzzleDriver(game);

    public DialogController Dialogs => DialogController.Live!;
    public PlayedPuzzle? Puzzle => MainController.instance?.puzzle;

    public void Home() => Game.LoadScene(HomeScreen.SCENE_INDEX);

    /// <summary>Clicks a node of the dialog that is showing ("New4", "Daily2", "Continue", "Panel/Copy"...).</summary>
    public void InDialog(string path)
    {
        var panel = Dialogs.current!.gameObject.Find("Panel")!;
        Game.Click(panel.Find(path) ?? panel.Descendants().First(n => n.name == path));
    }

    /// <summary>Runs frames until the game screen has a loaded board (another than the one <paramref name="before"/>,
    /// when given) and the fade has let go of the screen.</summary>
    public void WaitForBoard(MainController? before = null)
    {
        Assert.True(Pump.Until(() => MainController.instance is { IsLevelLoaded: true } game && game != before && SceneManager.ActiveSceneIndex == GameScreen.SCENE_INDEX, 10f),
            "no board came");
        Assert.True(Pump.Until(() => ScreenFader.Live?.blocker?.enabled != true, 5f), "the fade stays");
        Game.RunFrames(2);
    }

    /// <summary>Runs frames until the home screen shows, the fade done.</summary>
    public void WaitForHome()
    {
        Assert.True(Pump.Until(() => SceneManager.ActiveSceneIndex == HomeScreen.SCENE_INDEX && DialogController.Live != null, 10f), "no home screen");
        Assert.True(Pump.Until(() => ScreenFader.Live?.blocker?.enabled != true, 5f), "the fade stays");
        Game.RunFrames(2);
    }

    /// <summary>From the home screen: New puzzle, then the world's button; waits for the board. Gives the frames from
    /// the press until the puzzle was made (the scene's fade out begins then).</summary>
    public int NewPuzzle(int world)
    {
        Game.Click("Canvas/NewPuzzle");
        Game.RunFrames(20);
        int start = Time.frameCount;
        InDialog("New" + world);
        Assert.True(Pump.Until(() => !Tessarine.Endless.PuzzleMaker.Busy, 5f), "no puzzle was made");
        int frames = Time.frameCount - start;
        WaitForBoard();
        return frames;
    }

    /// <summary>Finishes the board and waits for the complete dialog.</summary>
    public CompleteDialog Finish()
    {
        Play.Solve();
        Assert.True(Pump.Until(() => Dialogs.current is CompleteDialog { isShowing: true }, 5f), "no complete dialog");
        Game.RunFrames(20);
        return (CompleteDialog)Dialogs.current!;
    }

    public string Text(string path) => Dialogs.current!.gameObject.Find("Panel/" + path)!.GetComponent<Label>()!.text;
}
