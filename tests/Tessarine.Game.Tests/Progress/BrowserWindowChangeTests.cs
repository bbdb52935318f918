// Window changes of the browser: the next window shows once the closing one's longest automatic animation is done,
// nothing new starts while a change is under way, and back leaves levels, packs, then the game list.
using System.Numerics;
using Tessarine.Browser;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Progress;

/// <summary>
/// Clicks through the browser's windows and steps the clock to points just before and after a
/// change should finish. The driver supplies the window nodes and the static window manager, whose
/// maxDuration holds the wait computed for the closing window. Tests compare that number first and
/// then check which nodes are active, so both the calculation and its effect are covered. Input
/// sent in the middle of a change is checked by the state left once it has ended.
/// </summary>
public sealed class BrowserWindowChangeTests
{
    private readonly GameHarness game = new();
    private readonly BrowserDriver browser;

    public BrowserWindowChangeTests() => browser = new BrowserDriver(game);

    private static bool Shown(WindowName name) => BrowserDriver.WindowNode(name).activeSelf;

    /// <summary>
    /// With no extra animation the wait is the window's own ANIMATION_TIME. A spin of 0.5 seconds
    /// outlasts it and sets the wait, and with automatic play switched off everywhere the wait is
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(null, BrowserWindows.ANIMATION_TIME)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    public void TheNextWindowShowsWhenTheLongestAutomaticAnimationOfTheClosingOneIsDone(float? extra, float close)
    {
        browser.Open();
        var list = BrowserDriver.WindowNode(WindowName.GW_GAME_SELECT);
        if (extra is 0f)
        {
            foreach (var a in list.GetComponentsInChildren<TweenAnimation>()) a.autoPlay = false;
        }
        else if (extra is float seconds)
        {
            var spin = new Node("Spin", list).AddComponent<TweenAnimation>();
            spin.duration = seconds;
            spin.autoPlay = true;
            // Equal start and end values keep the spin from changing anything visible, so its
            // duration is what affects the change.
            spin.from = spin.to = Vector3.One;
        }

        game.Click(BrowserDriver.GameButtons[0].gameObject);
        Assert.Equal(close, BrowserDriver.Windows.maxDuration, 4);
        if (close > 0)
        {
            // The two steps straddle the end of the wait. For 0.5 seconds the first check falls at
            // 0.45 and the second at 0.52. A wait of 0 skips the first check and needs just one
            // frame.
            game.Advance(close - 0.05f);
            Assert.True(Shown(WindowName.GW_GAME_SELECT));
            Assert.False(Shown(WindowName.GW_LEVEL_PACK));
        }
        game.Advance(close > 0 ? 0.07f : GameHarness.FRAME);
        Assert.False(Shown(WindowName.GW_GAME_SELECT));
        Assert.True(Shown(WindowName.GW_LEVEL_PACK));
        Assert.Equal(WindowName.GW_LEVEL_PACK, BrowserDriver.OpenWindow);
    }

    [Fact]
    public void WithReducedMotionTheNextWindowWaitsOnlyForTheShortenedAnimation()
    {
        // Reduced motion is switched on before the browser opens, so the windows are built and
        // played under that setting.
        Tessarine.Shell.ReducedMotion.Set(true);
        browser.Open();
        game.Click(BrowserDriver.GameButtons[0].gameObject);
        Assert.Equal(BrowserWindows.ANIMATION_TIME * Motion.REDUCED, BrowserDriver.Windows.maxDuration, 4);
        // Two frames are enough for the shortened wait, which shows that the full ANIMATION_TIME
        // is not still being used somewhere.
        game.Advance(2 * GameHarness.FRAME);
        Assert.False(Shown(WindowName.GW_GAME_SELECT));
        Assert.True(Shown(WindowName.GW_LEVEL_PACK));
    }

    [Fact]
    public void WhileAWindowChangesTheClosingWindowAndTheBackKeyTakeNothing()
    {
        browser.Open().ChooseGame(0);
        // Position 1 starts the change to world 2. If the later click on position 3 were accepted,
        // chosenWorld would be 4, and an accepted back key would leave a state other than
        // SELECT_LEVEL.
        game.Click(BrowserDriver.PackWindow.listLevelPackItem[1].gameObject);
        game.Advance(0.1f);
        // A second pack and the back key during the change would otherwise open a second window beside the first.
        game.Click(BrowserDriver.PackWindow.listLevelPackItem[3].gameObject);
        game.TapKey(KeyCode.Escape);
        game.Advance(BrowserDriver.CHANGE);

        Assert.Equal(2, Tessarine.Puzzle.GameState.chosenWorld);
        Assert.Equal(UIState.SELECT_LEVEL, GameManager.gameState);
        // Comparing the whole list of active windows also catches a second window left open beside
        // the expected one.
        Assert.Equal(new[] { WindowName.GW_LEVEL_SELECT },
            BrowserDriver.Windows.listWindows.Where(w => w.obj!.activeSelf).Select(w => w.name));
    }

    [Fact]
    public void BackLeavesTheLevelsThenThePacksThenTheGameList()
    {
        SelectionStart.AtFirstLevel();
        // Leaving the game list loads the home scene, so a bare scene is registered under its
        // index for that load to find.
        SceneManager.Register(HomeScreen.SCENE_INDEX, "HomeStub", () => new Node("HomeStub"));
        browser.Open().ChooseGame(0).ChoosePack(0);

        game.TapKey(KeyCode.Escape);
        game.Advance(BrowserDriver.CHANGE);
        Assert.Equal((UIState.SELECT_PACK, WindowName.GW_LEVEL_PACK), (GameManager.gameState, BrowserDriver.OpenWindow));

        // The on-screen button and the Escape key take the same route back, so the test mixes
        // them. Each step waits for its change to end, because input during a change is ignored.
        game.Click("Canvas/Back");
        game.Advance(BrowserDriver.CHANGE);
        Assert.Equal((UIState.SELECT_GAME, WindowName.GW_GAME_SELECT), (GameManager.gameState, BrowserDriver.OpenWindow));

        game.TapKey(KeyCode.Escape);
        game.Advance(1.5f);
        Assert.Equal(HomeScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
    }
}
