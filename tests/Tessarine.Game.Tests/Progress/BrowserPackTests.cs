// The browser's pack window: each pack's share of passed levels rounded half to even, the "levelPassed" labels,
// the title, and choosing a pack (its position gives the world).
using Tessarine.Browser;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Puzzle;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Progress;

/// <summary>
/// Seeds saved progress or label components, moves the browser from its game list to the packs, and
/// reads the results from the pack window and the static GameManager and GameState. The test
/// framework builds a new instance for every test, so the harness and driver start fresh each time.
/// Order matters: stored values and extra labels must be in place before a game is chosen, because
/// that step fills the window.
/// </summary>
public sealed class BrowserPackTests
{
    private readonly GameHarness game = new();
    private readonly BrowserDriver browser;

    /// <summary>
    /// Field initialisers run before the constructor body, so the driver receives a harness that
    /// already exists.
    /// </summary>
    public BrowserPackTests() => browser = new BrowserDriver(game);

    /// <summary>
    /// Expert has two stored levels but a level count of 0, so its share must come out as 0 and not
    /// as a division by zero. The label is rounded while the bar keeps the exact share: 3 of 8
    /// shows 38% beside a fill of 0.375.
    /// </summary>
    [Fact]
    public void PacksShowTheirPassedShareRoundedHalfToEven()
    {
        // 3 of 8 is 37.5 (to 38), 1 of 8 is 12.5 (to 12), a pack without levels shows nothing passed, 8 of 8 is all.
        game.Store.SetString("Alpha", "{\"beginner\":[1,2,3],\"medium\":[5],\"expert\":[1,2],\"master\":[1,2,3,4,5,6,7,8]}");
        browser.Open(BrowserDriver.Games(("Alpha", new[] { 8, 8, 0, 8 }))).ChooseGame(0);

        var items = BrowserDriver.PackWindow.listLevelPackItem;
        Assert.Equal(new[] { "Beginner", "Medium", "Expert", "Master" }, items.Select(i => i.tPackName!.text));
        Assert.Equal(new[] { "38%", "12%", "0%", "100%" }, items.Select(i => i.tPercentCompleted!.text));
        Assert.Equal(new[] { 0.375f, 0.125f, 0f, 1f }, items.Select(i => i.iProgress!.fillAmount));
        Assert.Equal("Alpha game", BrowserDriver.PackWindow.tGameName!.text);
    }

    [Fact]
    public void ThePercentLabelsReadTheLevelPassedEntriesPlusOne()
    {
        // The labels join percentText after the window exists but before the game is chosen. Label
        // 2 reads the stored 6 and shows 7%, while labels 0 and 1 have no entry, count as 0 and
        // show 1%.
        browser.Open(BrowserDriver.Games(("Alpha", new[] { 8, 8, 8, 8 })));
        var labels = Enumerable.Range(0, 3).Select(i => new Node("Percent" + i, BrowserDriver.WindowNode(WindowName.GW_LEVEL_PACK)).AddComponent<Label>()).ToList();
        BrowserDriver.PackWindow.percentText.AddRange(labels);
        game.Store.SetInt("levelPassed2", 6);

        browser.ChooseGame(0);
        Assert.Equal(new[] { "1%", "1%", "7%" }, labels.Select(l => l.text));
    }

    [Fact]
    public void TheThirdPackOpensExpertAsWorldThree()
    {
        // Positions start at 0 and worlds at 1, so position 2 gives world 3.
        browser.Open().ChooseGame(0).ChoosePack(2);

        Assert.Equal(3, GameState.chosenWorld);
        Assert.Equal(UIState.SELECT_LEVEL, GameManager.gameState);
        Assert.Equal((PackType.Expert, "Expert"), (GameManager.currentPackType, GameManager.currentPackName));
        Assert.Equal(WindowName.GW_LEVEL_SELECT, BrowserDriver.OpenWindow);
        Assert.Equal("Expert", BrowserDriver.LevelWindow.tTitle!.text);
    }

    [Fact]
    public void OpenedBeforeAnyGameWasChosenThePacksAreTheCurrentGames()
    {
        // Going straight to the packs skips the choice of a game, so currentGameType stays null
        // and the window has to fall back on the current game's data.
        browser.Open();
        GW_GAME_SELECT.instance!.GoToLevelPacksSelect();
        game.Advance(BrowserDriver.CHANGE);

        Assert.Equal(WindowName.GW_LEVEL_PACK, BrowserDriver.OpenWindow);
        Assert.Null(GameManager.currentGameType);
        Assert.Equal(BrowserData.GAME_NAME_SHOW, BrowserDriver.PackWindow.tGameName!.text);
        Assert.Equal(BrowserData.GAME_NAME, GameManager.currentGameData!.gameName);
        Assert.All(BrowserDriver.PackWindow.listLevelPackItem, i => Assert.Equal("0%", i.tPercentCompleted!.text));
    }
}
