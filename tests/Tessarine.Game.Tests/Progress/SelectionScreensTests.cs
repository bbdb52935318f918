// The world and level-selection screens as a player meets them: progress counts, cell states, the opening
// page, titles, and where each tap leads.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Selection;

namespace Tessarine.Game.Tests.Progress;

/// <summary>
/// Loads the world and level-selection scenes through a GameHarness, taps, drags or presses keys,
/// and compares what the nodes then show. The constructor sets a common start for each test, and a
/// test that needs progress writes it with Unlock before it loads a scene. Cell and State turn a
/// level number into its cell and the marker showing on it. Choices pass from screen to screen
/// through the static GameState, so a tap is judged by GameState and by the scene that is active
/// afterwards.
/// </summary>
public class SelectionScreensTests
{
    /// <summary>
    /// The scene index an open cell must lead to. It differs from the index 90 that AtFirstLevel
    /// registers under LevelItem.GAME_SCENE_NAME, so the final scene check can tell the two stubs
    /// apart.
    /// </summary>
    private const int GAME_STUB_SCENE = 3;
    private readonly GameHarness game = new();

    /// <summary>
    /// The field initializer has already built the harness when this body runs, which gives
    /// AtFirstLevel the order it asks for.
    /// </summary>
    public SelectionScreensTests()
    {
        SelectionStart.AtFirstLevel();
        SceneManager.Register(GAME_STUB_SCENE, "GameStub", () => new Node("GameStub"));
    }

    /// <summary>
    /// The stored number is the level now open, so one less is done: 21 reads as 20/60, and 61, one
    /// past the last level, as 60/60.
    /// </summary>
    private void Unlock(int world, int level) => game.Store.SetInt("unlocked_level_world_" + world, level);

    /// <summary>
    /// Pages hold 20 cells and levels count from 1, hence the minus one: level 20 is child 19 of
    /// page 0, level 21 is child 0 of page 1.
    /// </summary>
    private ButtonLevel Cell(int level)
    {
        var page = game.Find("Canvas/Scroll/Pages").GetChild((level - 1) / 20);
        return page.GetChild((level - 1) % 20).GetComponent<ButtonLevel>()!;
    }

    /// <summary>
    /// The markers are read in the order pass, current, locked, and the first active one names the
    /// state.
    /// </summary>
    private static string State(ButtonLevel cell) =>
        cell.pass!.activeSelf ? "pass" : cell.current!.activeSelf ? "current" : cell.locked!.activeSelf ? "locked" : "none";

    private string WorldProgress(int world) => game.Find($"Canvas/Worlds/World{world}/Progress").GetComponent<Label>()!.text;

    /// <summary>
    /// Looked up anew on each use, so it belongs to the scene loaded last and not to an earlier
    /// one.
    /// </summary>
    private PagedScroll Pages => game.Find("Canvas/Scroll").GetComponent<PagedScroll>()!;

    [Fact]
    public void ANewInstallShowsNothingDoneAndOnlyLevelOneOpen()
    {
        game.LoadScene(WorldScreen.SCENE_INDEX);
        for (int w = 1; w <= 4; w++) Assert.Equal("0/60", WorldProgress(w));
        Assert.Equal(new[] { "Beginner", "Advanced", "Master", "Expert" },
            Enumerable.Range(1, 4).Select(w => game.Find($"Canvas/Worlds/World{w}/Name").GetComponent<Label>()!.text));

        game.LoadScene(LevelSelectScreen.SCENE_INDEX);
        Assert.Equal(0, Pages.currentPage);
        Assert.Equal(0f, game.Find("Canvas/Scroll").GetComponent<ScrollView>()!.horizontalNormalizedPosition, 3);
        Assert.Equal("current", State(Cell(1)));
        Assert.Equal("1", Cell(1).levelText!.text);
        // Runs over all three pages, so the level check also proves that the order of pages and
        // children follows the level numbers.
        for (int level = 2; level <= 60; level++)
        {
            var cell = Cell(level);
            Assert.Equal(level, cell.level);
            Assert.Equal("locked", State(cell));
            Assert.False(cell.levelText!.gameObject.activeSelf);
            Assert.False(cell.GetComponent<Button>()!.interactable);
        }
    }

    [Fact]
    public void AfterTwentyLevelsTheScreenOpensOnTheSecondPage()
    {
        // Level 21 is the first of its page: (21 - 1) / 20 = 1 is the page index expected below,
        // and world 2 must stay untouched.
        Unlock(1, 21);
        game.LoadScene(WorldScreen.SCENE_INDEX);
        Assert.Equal("20/60", WorldProgress(1));
        Assert.Equal("0/60", WorldProgress(2));

        game.LoadScene(LevelSelectScreen.SCENE_INDEX);
        Assert.Equal(1, Pages.currentPage);
        // Levels 20 and 21 lie on either side of the page border, so both pages are checked for
        // their state.
        Assert.Equal("pass", State(Cell(20)));
        Assert.Equal("current", State(Cell(21)));
        Assert.Equal("locked", State(Cell(22)));
        Assert.True(Cell(20).levelText!.gameObject.activeSelf);
    }

    [Fact]
    public void AFinishedWorldShowsSixtyAndOpensOnTheLastPage()
    {
        // With 61 stored no cell is current, and the page stops at index 2 although (61 - 1) / 20
        // would give 3.
        Unlock(1, 61);
        game.LoadScene(WorldScreen.SCENE_INDEX);
        Assert.Equal("60/60", WorldProgress(1));

        game.LoadScene(LevelSelectScreen.SCENE_INDEX);
        Assert.Equal(2, Pages.currentPage);
        Assert.Equal(1f, game.Find("Canvas/Scroll").GetComponent<ScrollView>()!.horizontalNormalizedPosition, 3);
        Assert.All(Enumerable.Range(1, 60), level => Assert.Equal("pass", State(Cell(level))));
    }

    /// <summary>
    /// The two titles differ on purpose of this check: "Expert" is world 4 on the selection screen
    /// but world 3 in the grid, so one list of names cannot serve both.
    /// </summary>
    [Theory]
    [InlineData(1, "Beginner", "Beginner")]
    [InlineData(2, "Advanced", "Medium")]
    [InlineData(3, "Master", "Expert")]
    [InlineData(4, "Expert", "Master")]
    public void TheTitlesOfEachWorld(int world, string screenTitle, string gridTitle)
    {
        GameState.chosenWorld = world;
        game.LoadScene(LevelSelectScreen.SCENE_INDEX);
        Assert.Equal(screenTitle, game.Find("Canvas/Title").GetComponent<Label>()!.text);
        PointerDriver.Click(game.Find("Canvas/AllLevels"));
        Assert.Equal(gridTitle, game.Find("LevelGridCanvas/LevelGrid/Title").GetComponent<Label>()!.text);
    }

    [Fact]
    public void AWorldButtonChoosesItsWorldAndOpensLevelSelection()
    {
        game.LoadScene(WorldScreen.SCENE_INDEX);
        PointerDriver.Click(game.Find("Canvas/Worlds/World3"));
        // The click only starts the change of scene; the target is checked after a second of game
        // time.
        game.Advance(1f);
        Assert.Equal(3, GameState.chosenWorld);
        Assert.Equal(LevelSelectScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Equal("Master", game.Find("Canvas/Title").GetComponent<Label>()!.text);
    }

    [Fact]
    public void AnOpenLevelCellStartsTheGameAndALockedOneDoesNothing()
    {
        Unlock(1, 3);
        game.LoadScene(LevelSelectScreen.SCENE_INDEX);
        // The locked cell has to come first, because the tap on an open one leaves the scene that
        // holds the cells.
        PointerDriver.Click(Cell(4).gameObject);
        game.Advance(1f);
        Assert.Equal(LevelSelectScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);

        // Level 2 is already passed, with 3 the current one, so this also shows that a finished
        // level can be played again.
        PointerDriver.Click(Cell(2).gameObject);
        game.Advance(1f);
        Assert.Equal(2, GameState.chosenLevel);
        Assert.Equal(GAME_STUB_SCENE, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void BackLeadsFromLevelSelectionToTheWorldsAndOnHome()
    {
        game.LoadScene(LevelSelectScreen.SCENE_INDEX);
        PointerDriver.Click(game.Find("Canvas/Back"));
        game.Advance(1f);
        Assert.Equal(WorldScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);

        // The second step back uses the Escape key instead of the button, so both ways are
        // covered.
        game.TapKey(KeyCode.Escape);
        game.Advance(1f);
        Assert.Equal(HomeScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void PagesTurnByDragAndByArrowsWithinTheThreePages()
    {
        game.LoadScene(LevelSelectScreen.SCENE_INDEX);
        var view = game.Find("Canvas/Scroll");
        PointerDriver.Drag(view, new System.Numerics.Vector2(-200, 0));
        game.Advance(1f);
        Assert.Equal(1, Pages.currentPage);
        Assert.Equal(0.5f, view.GetComponent<ScrollView>()!.horizontalNormalizedPosition, 2);

        // A drag of 40 is too short to turn the page, where 200 was enough; the view must come
        // back to 0.5, the middle of three pages.
        PointerDriver.Drag(view, new System.Numerics.Vector2(40, 0));
        game.Advance(1f);
        Assert.Equal(1, Pages.currentPage);
        Assert.Equal(0.5f, view.GetComponent<ScrollView>()!.horizontalNormalizedPosition, 2);

        // From page 1 only one more page is left, so the further clicks must stop at index 2.
        for (int i = 0; i < 3; i++) PointerDriver.Click(game.Find("Canvas/Next"));
        game.Advance(1f);
        Assert.Equal(2, Pages.currentPage);
        Assert.Equal(1f, view.GetComponent<ScrollView>()!.horizontalNormalizedPosition, 2);
        PointerDriver.Click(game.Find("Canvas/Previous"));
        // Read without advancing time: the page number changes with the click, not when the
        // scrolling ends.
        Assert.Equal(1, Pages.currentPage);
    }

    [Fact]
    public void TheHintBadgeFollowsTheBalance()
    {
        game.LoadScene(WorldScreen.SCENE_INDEX);
        var label = game.Find("Canvas/Hints/Count/Text").GetComponent<Label>()!;
        Assert.Equal(GameState.hint.GetValue().ToString(), label.text);
        // No reload and no frame follows, so the label must change within the call itself.
        GameState.hint.ChangeValue(2);
        Assert.Equal(GameState.hint.GetValue().ToString(), label.text);
    }
}
