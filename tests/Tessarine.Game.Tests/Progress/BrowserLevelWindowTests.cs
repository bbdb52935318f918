// The browser's level window: pooled cells that show one after another, coloured by the world's unlock value,
// capped at a world's 60 levels, and taps that open an unlocked level half a second later.
using Tessarine.Browser;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Puzzle;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Progress;

/// <summary>
/// Opens a pack through the driver and inspects the cells held in LevelWindow.listLevelButton,
/// where index 0 is level 1. How many cells count as passed comes from the stored
/// unlocked_level_world_N value, so tests that need a certain one set it before opening the
/// browser. Time moves only through game.Advance, directly or inside the driver's calls, which lets
/// the tests look at the window between a tap and its effect. Animation delays and the wait before
/// a level loads are both measured this way.
/// </summary>
public sealed class BrowserLevelWindowTests
{
    private readonly GameHarness game = new();
    private readonly BrowserDriver browser;

    public BrowserLevelWindowTests()
    {
        // Sets the selection before any screen is built; the tap test relies on level 1 being the
        // chosen one until an unlocked cell is tapped.
        SelectionStart.AtFirstLevel();
        browser = new BrowserDriver(game);
    }

    /// <summary>
    /// Counts inactive cells under every root as well, so cells waiting in the pool are included.
    /// </summary>
    private static int AllCells() => World.RootNodes.Sum(r => r.GetComponentsInChildren<SelectLevelButton>(includeInactive: true).Count);

    /// <summary>
    /// A cell counts as passed by its colour alone, compared with the window's present passedColor,
    /// so this also works after a colour change.
    /// </summary>
    private static List<int> Passed() =>
        BrowserDriver.LevelWindow.listLevelButton.Where(c => c.iSurface!.color == BrowserDriver.LevelWindow.passedColor).Select(c => c.level).ToList();

    [Fact]
    public void ASixtyLevelPackGivesSixtyCellsShowingOneHundredthOfASecondApart()
    {
        browser.Open().ChooseGame(0).ChoosePack(0);

        var cells = BrowserDriver.LevelWindow.listLevelButton;
        Assert.Equal(Enumerable.Range(1, 60), cells.Select(c => c.level));
        Assert.Equal(Enumerable.Range(1, 60).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), cells.Select(c => c.tLevel!.text));
        // Cell 1 waits 0.01 s and cell 60 waits 0.6 s.
        Assert.All(cells, c => Assert.Equal(c.level * 0.01f, c.aniShow!.Delay, 5));
        var colours = BrowserData.Colours().ListGameColors[0];
        Assert.Equal((colours.levelButtonNormal, colours.levelButtonPassed), (BrowserDriver.LevelWindow.normalColor, BrowserDriver.LevelWindow.passedColor));
    }

    [Fact]
    public void CellsAppearInTurnAfterTheirDelays()
    {
        browser.Open().ChooseGame(0);
        game.Click(BrowserDriver.PackWindow.listLevelPackItem[0].gameObject);
        game.Advance(BrowserWindows.ANIMATION_TIME + 0.1f);
        // 0.1 s after the window opened: cell 5 has started, cell 30 is still waiting at nothing.
        Assert.True(BrowserDriver.Cell(5).gameObject.localScale.X > 0.1f);
        Assert.Equal(0f, BrowserDriver.Cell(30).gameObject.localScale.X);
        // Brings the time since opening to about 1.1 s, well past the 0.6 s delay of the last
        // cell.
        game.Advance(1f);
        Assert.All(BrowserDriver.LevelWindow.listLevelButton, c => Assert.Equal(1f, c.gameObject.localScale.X, 4));
    }

    /// <summary>
    /// With nothing stored, one level is open. The value is capped by the cells shown: 99 gives 60,
    /// and 20 in a pack of 12 gives 12. A pack of 75 levels still shows 60 cells, and an empty pack
    /// shows none.
    /// </summary>
    [Theory]
    [InlineData(null, 60, 1)]
    [InlineData(5, 60, 5)]
    [InlineData(99, 60, 60)]
    [InlineData(5, 75, 5)]
    [InlineData(20, 12, 12)]
    [InlineData(3, 0, 0)]
    public void CellsUpToTheUnlockValueAreColouredPassedAndAPackShowsAtMostSixty(int? unlocked, int levels, int passed)
    {
        // World numbers start at 1 and pack positions at 0, so world 2 belongs to the pack at
        // position 1 chosen below.
        if (unlocked is int u) game.Store.SetInt("unlocked_level_world_2", u);
        browser.Open(BrowserDriver.Games(("Alpha", new[] { 8, levels, 8, 8 }))).ChooseGame(0).ChoosePack(1);

        var window = BrowserDriver.LevelWindow;
        Assert.Equal(Math.Min(levels, 60), window.listLevelButton.Count);
        Assert.Equal(Enumerable.Range(1, passed), Passed());
        Assert.All(window.listLevelButton.Skip(passed), c => Assert.Equal(window.normalColor, c.iSurface!.color));
        Assert.All(window.listLevelButton, c => Assert.Equal(GameManager.GetDarkColor(c.iSurface!.color), c.iDark!.color));
        // A locked level shows a lock instead of its number, and says so to a screen reader.
        Assert.Equal(Enumerable.Range(passed + 1, window.listLevelButton.Count - passed), window.listLevelButton.Where(c => c.iLock!.gameObject.activeSelf).Select(c => c.level));
        // Exactly one of the lock and the number is active on each cell.
        Assert.All(window.listLevelButton, c => Assert.Equal(!c.iLock!.gameObject.activeSelf, c.tLevel!.gameObject.activeSelf));
        // When every cell is passed there is no locked one, and index passed would lie beyond the
        // end of the list.
        if (window.listLevelButton.Count > passed)
            Assert.Equal($"Level {passed + 1}, locked", window.listLevelButton[passed].GetComponent<AccessibleInfo>()!.accessibleName);
    }

    [Fact]
    public void TheColoursButtonRecoloursTheLevelCellsToo()
    {
        game.Store.SetInt("unlocked_level_world_1", 3);
        browser.Open().ChooseGame(0).ChoosePack(0);
        var fresh = BrowserData.Colours().ListGameColors[1];

        game.Click("Canvas/Colours");

        var window = BrowserDriver.LevelWindow;
        // The window's own two colours change with the mode, and Passed() compares the cells with
        // the new one.
        Assert.Equal((fresh.levelButtonNormal, fresh.levelButtonPassed), (window.normalColor, window.passedColor));
        Assert.Equal(Enumerable.Range(1, 3), Passed());
        // Index 3 is level 4, the first one still locked.
        Assert.Equal(fresh.levelButtonNormal, window.listLevelButton[3].iSurface!.color);
    }

    [Fact]
    public void AnUnlockedCellPlaysAfterHalfASecondAndALockedOneDoesNothing()
    {
        game.Store.SetInt("unlocked_level_world_1", 5);
        browser.Open().ChooseGame(0).ChoosePack(0);

        game.Click(BrowserDriver.Cell(6).gameObject);
        // Waits twice the half second a level needs to open, so a load wrongly started by the
        // locked cell would show by now.
        game.Advance(1f);
        Assert.Equal((BrowserScreen.SCENE_INDEX, 1), (SceneManager.ActiveSceneIndex, GameState.chosenLevel));
        Assert.All(BrowserDriver.LevelWindow.listLevelButton, c => Assert.False(c.aniHide!.IsPlaying));

        // Counted after the locked tap, so the one extra sound belongs to the unlocked cell.
        int sounds = game.Audio.Played.Count;
        game.Click(BrowserDriver.Cell(3).gameObject);
        // The choice is stored at the tap itself, while the scene changes only later.
        Assert.Equal(3, GameState.chosenLevel);
        Assert.All(BrowserDriver.LevelWindow.listLevelButton, c => Assert.True(c.aniHide!.IsPlaying));
        Assert.Equal(sounds + 1, game.Audio.Played.Count);
        game.Advance(0.4f);
        Assert.Equal(BrowserScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
        // 0.4 + 0.15 = 0.55 s, just past the half second; at 0.4 s the browser was still the
        // active scene.
        game.Advance(0.15f);
        Assert.Equal(SelectionStart.MAIN_STUB_SCENE, SceneManager.ActiveSceneIndex);
        Assert.Equal(UIState.SELECT_LEVEL, GameManager.gameState);
    }

    [Fact]
    public void LeavingTheLevelWindowReturnsItsCellsAndReopeningItTakesThemFromThePool()
    {
        browser.Open().ChooseGame(0).ChoosePack(0);
        // Taken while all the first pack's cells are in use, as the total to compare with after
        // reopening.
        int cells = AllCells();

        game.TapKey(KeyCode.Escape);
        game.Advance(BrowserDriver.CHANGE);
        Assert.Empty(BrowserDriver.LevelWindow.listLevelButton);
        Assert.Empty(BrowserDriver.LevelWindow.gridView!.listContentObject);

        browser.ChoosePack(3);
        Assert.Equal(60, BrowserDriver.LevelWindow.listLevelButton.Count);
        // Another pack of 60 shows, yet the total has not grown, so the cells were reused and not
        // made anew.
        Assert.Equal(cells, AllCells());
    }
}
