// The browser's level texts under "Data/" (this game's are its worlds' records, cached once read), its own hint
// counter, and the level grid panel's cells recolouring while the browser's level window exists.
using Tessarine.Browser;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Puzzle;
using Tessarine.Levels;
using Tessarine.Screens;
using Tessarine.Selection;

namespace Tessarine.Game.Tests.Progress;

/// <summary>
/// Checks the state behind the browser's windows: level texts loaded by GameManager, the hint
/// counter held by GameDefine, and the colours of cells in the level grid panel. The text tests
/// swap the static Services.Resources before loading, and Dispose puts the shipped folder back
/// afterwards. The other tests seed or read the harness store and watch how live objects follow it.
/// </summary>
public sealed class BrowserStateTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly GameHarness game = new();

    /// <summary>
    /// Services.Resources is static and outlives the test, so a replacement left in place would
    /// feed later tests the wrong texts.
    /// </summary>
    public void Dispose() => Services.Resources = new FolderResources(Shipped);

    [Fact]
    public void ThisGamesPacksReadTheirWorldsLevelRecords()
    {
        Services.Resources = new FolderResources(Shipped);
        new BrowserDriver(game).Open().ChooseGame(0);

        // Pack values start at 0 and worlds at 1, hence the added 1. The check for a non-empty
        // text matters because two missing records would also compare as equal.
        foreach (var pack in Enum.GetValues<PackType>())
        {
            var text = GameManager.LoadLevel(pack.ToString(), 3);
            Assert.Equal(Services.Resources.LoadText(GameLevel.ResourceName((int)pack + 1, 3)), text);
            Assert.NotEqual("", text);
        }
        // A level number without a record gives an empty text, neither null nor an exception.
        Assert.Equal("", GameManager.LoadLevel("Beginner", 61));
    }

    [Fact]
    public void ALevelTextIsCachedOnceReadAndAMissingOneIsLookedForAgain()
    {
        var resources = new LevelResources();
        Services.Resources = resources;
        GameManager.LoadGameData("Alpha");
        // This miss must not be cached, or the text added next would stay hidden. After the first
        // hit the cache wins, so replacing the resource with "second" still returns "first".
        Assert.Equal("", GameManager.LoadLevel("Medium", 2));

        resources.With("Data/Alpha/Medium/Level_2", "first");
        Assert.Equal("first", GameManager.LoadLevel("Medium", 2));
        resources.With("Data/Alpha/Medium/Level_2", "second");
        Assert.Equal("first", GameManager.LoadLevel("Medium", 2));
        Assert.Equal("first", GameManager.GameData!["Alpha"].Data["Medium"][2]);
    }

    [Fact]
    public void TheHintCounterStartsAtTwentyIgnoresNegativesAndStoresTheRest()
    {
        // Opening the browser creates GameDefine.instance and also writes the starting 20 to the
        // store, so the count and the entry agree from the beginning.
        new BrowserDriver(game).Open();
        var define = GameDefine.instance!;
        Assert.Equal((20, 20), (define.hintCount, game.Store.GetInt(GameDefine.HINT_COUNT)));
        int changes = 0;
        define.OnHintCountChange += () => changes++;

        // The negative value raises no change event, so the two assignments together leave a count
        // of 1 in changes.
        define.hintCount = -1;
        define.hintCount = 7;
        Assert.Equal((7, 7, 1), (define.hintCount, game.Store.GetInt(GameDefine.HINT_COUNT), changes));
        Assert.Equal(60, Time.targetFrameRate);
    }

    [Fact]
    public void GridPanelCellsRecolourWhenShownWhileTheBrowsersLevelWindowExists()
    {
        SelectionStart.AtFirstLevel();
        game.Store.SetInt("unlocked_level_world_1", 2);
        game.LoadScene(LevelSelectScreen.SCENE_INDEX);
        game.Click("Canvas/AllLevels");
        var panel = LoadLevel.instance!;
        var cell = panel.listLevelButton[0];
        var window = new Node("BrowserLevels").AddComponent<GW_LEVEL_SELECT>();

        // Level 1 lies within the stored entry of 2, so its cell counts as passed and takes
        // passedColor. Switching the node off and on triggers the recolouring, as changing the
        // panel's colour alone does not repaint a cell.
        panel.passedColor = Color.Black;
        cell.gameObject.SetActive(false);
        cell.gameObject.SetActive(true);
        Assert.Equal(Color.Black, cell.iSurface!.color);

        // Immediate destruction matters: the window must be gone before the cell is shown again.
        // The cell then keeps black although passedColor is now white.
        Behaviour.DestroyImmediate(window.gameObject);
        panel.passedColor = Color.White;
        cell.gameObject.SetActive(false);
        cell.gameObject.SetActive(true);
        Assert.Equal(Color.Black, cell.iSurface!.color);
    }
}
