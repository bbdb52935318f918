// The level grid panel: filled from the pool on every showing, passed colours from the stored unlock entry,
// and taps that open a level half a second later.
using Tessarine.Browser;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Selection;

namespace Tessarine.Game.Tests.Progress;

/// <summary>
/// Opens the level select screen, shows the grid panel over it and reads the cells from the panel's
/// own list. The stored unlock entry for world 1 has to be written before the panel is shown, since
/// the colours are set during filling. Hiding and showing again runs the same filling with pooled
/// cells. Tap tests follow the chosen level first and the scene change afterwards, as the two
/// happen at different times.
/// </summary>
public class LevelGridPanelTests
{
    private readonly GameHarness game = new();

    public LevelGridPanelTests() => SelectionStart.AtFirstLevel();

    private LoadLevel Open()
    {
        game.LoadScene(LevelSelectScreen.SCENE_INDEX);
        PointerDriver.Click(game.Find("Canvas/AllLevels"));
        game.RunFrames(30);
        return LoadLevel.instance!;
    }

    /// <summary>
    /// Inactive nodes are included so that cells waiting in the pool count too. An equal total
    /// before and after a showing then means that no cell was built.
    /// </summary>
    private static int AllCells() => World.RootNodes.Sum(r => r.GetComponentsInChildren<LevelItem>(includeInactive: true).Count);

    /// <summary>
    /// Judges a cell by the colour it shows rather than by stored progress, so it reports what a
    /// player would see.
    /// </summary>
    private static List<int> Passed(LoadLevel panel) =>
        panel.listLevelButton.Where(i => i.iSurface!.color == panel.passedColor).Select(i => i.level).ToList();

    /// <summary>
    /// No entry colours nothing, and 61 colours all 50 because the world has no more cells than
    /// that. The entry itself counts as passed: 5 colours levels 1 to 5.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(5, 5)]
    [InlineData(61, 50)]
    public void CellsUpToTheStoredUnlockEntryAreColouredAsPassed(int? stored, int passed)
    {
        if (stored is int value) game.Store.SetInt("unlocked_level_world_1", value);
        var panel = Open();
        Assert.Equal(Enumerable.Range(1, 50), panel.listLevelButton.Select(i => i.level));
        Assert.Equal(Enumerable.Range(1, passed), Passed(panel));
        Assert.All(panel.listLevelButton.Skip(passed), i => Assert.Equal(panel.normalColor, i.iDark!.color));
    }

    [Fact]
    public void HidingReturnsTheCellsAndShowingAgainTakesThemFromThePool()
    {
        var panel = Open();
        var first = panel.listLevelButton.Select(i => i.gameObject).ToHashSet();
        PointerDriver.Click(game.Find("LevelGridCanvas/LevelGrid/Close"));
        Assert.Empty(panel.listLevelButton);
        Assert.Empty(panel.gridView!.listContentObject);

        int cells = AllCells();
        // The entry changes while the panel is hidden, so the three passed cells prove that
        // showing reads the store again and that reused cells lose their old colours.
        game.Store.SetInt("unlocked_level_world_1", 3);
        PointerDriver.Click(game.Find("Canvas/AllLevels"));
        Assert.Equal(50, panel.listLevelButton.Count);
        Assert.Equal(Enumerable.Range(1, 50), panel.listLevelButton.Select(i => i.level));
        Assert.Equal(Enumerable.Range(1, 3), Passed(panel));
        Assert.Equal(cells, AllCells());
        Assert.Contains(panel.listLevelButton, i => first.Contains(i.gameObject));
    }

    [Fact]
    public void ALockedCellDoesNothingAndAnOpenOneLoadsTheGameHalfASecondLater()
    {
        game.Store.SetInt("unlocked_level_world_1", 5);
        var panel = Open();
        // Index 5 is level 6, one past the stored entry of 5, so the tap must leave chosenLevel at
        // 1. Index 2 is level 3 and is open.
        PointerDriver.Click(panel.listLevelButton[5].gameObject);
        game.Advance(1f);
        Assert.Equal(LevelSelectScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Equal(1, GameState.chosenLevel);

        PointerDriver.Click(panel.listLevelButton[2].gameObject);
        // The level is chosen at once, while the scene follows later: still the old one after 0.4
        // seconds and the game's after 0.6.
        Assert.Equal(3, GameState.chosenLevel);
        Assert.Equal(3, GameManager.currentLevel);
        game.Advance(0.4f);
        Assert.Equal(LevelSelectScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
        game.Advance(0.2f);
        Assert.Equal(SelectionStart.MAIN_STUB_SCENE, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void TheBackKeyClosesThePanelBeforeLeavingTheScreen()
    {
        var panel = Open();
        game.TapKey(KeyCode.Escape);
        Assert.False(panel.gameObject.activeSelf);
        // A full second passes so that a delayed scene change set off by the same key press would
        // show up here.
        game.Advance(1f);
        Assert.Equal(LevelSelectScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
    }
}
