// The browser's game list and the stored progress records behind it: records made on an empty store, read once
// per run, an unreadable one counted as empty, the buttons' order and counters, and the support mail.
using Tessarine.Browser;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Progress;

/// <summary>
/// Fills the store, opens the browser over a small made-up game list and reads the result from the
/// buttons, the store and GameManager. Records must be stored before the first Open, because
/// opening loads them into GameManager.dataSaveDict and the counters come from there. A counter is
/// the number of levels listed in a game's record over the sum of its pack sizes.
/// </summary>
public sealed class BrowserGameListTests
{
    /// <summary>
    /// Compared as text, so the order of the names and the lack of spaces count too.
    /// </summary>
    private const string EMPTY_RECORD = "{\"beginner\":[],\"medium\":[],\"expert\":[],\"master\":[]}";

    private readonly GameHarness game = new();
    private readonly BrowserDriver browser;

    /// <summary>
    /// A field initialiser cannot use another instance field, so the driver is made here, once game
    /// exists.
    /// </summary>
    public BrowserGameListTests() => browser = new BrowserDriver(game);

    private static string Shown(GameSelectButton b) => b.tGameName!.text + " " + b.tLevelPassed!.text;

    [Fact]
    public void TwoGamesOnAnEmptyStoreGetEmptyRecordsAndTheListOpensWithZeroCounters()
    {
        browser.Open(BrowserDriver.Games(("Alpha", new[] { 8, 8, 8, 8 }), ("Beta", new[] { 60, 60, 60, 60 })));

        Assert.Equal(EMPTY_RECORD, game.Store.GetString("Alpha"));
        Assert.Equal(EMPTY_RECORD, game.Store.GetString("Beta"));
        Assert.Equal("Alpha", GameManager.currentGameName);
        Assert.Equal(UIState.SELECT_GAME, GameManager.gameState);
        Assert.Equal(WindowName.GW_GAME_SELECT, BrowserDriver.OpenWindow);
        // Totals add up the four packs: 4 × 60 = 240 and 4 × 8 = 32.
        Assert.Equal(new[] { "Beta game 0/240", "Alpha game 0/32" }, BrowserDriver.GameButtons.Select(Shown));
        Assert.All(BrowserDriver.GameButtons, b => Assert.Equal(0f, b.iProgress!.fill!.size.X));
    }

    /// <summary>
    /// After the last game the list goes on from the start, with three buttons at most: five games
    /// show E, A and B, while C and D have none.
    /// </summary>
    [Theory]
    [InlineData(3, "C,A,B")]
    [InlineData(5, "E,A,B")]
    [InlineData(2, "B,A")]
    [InlineData(1, "A")]
    [InlineData(0, "")]
    public void TheFirstButtonShowsTheLastGameAndOnlyAsManyButtonsAsGamesShow(int games, string expected)
    {
        var names = Enumerable.Range(0, games).Select(i => ((char)('A' + i)).ToString()).ToArray();
        browser.Open(BrowserDriver.Games(names.Select(n => (n, new[] { 10, 10, 10, 10 })).ToArray()));

        Assert.Equal(expected, string.Join(",", BrowserDriver.GameButtons.Select(b => b.gameType!.gameName)));
        // The current game is the first in the list, not the one on the first button; with no
        // games the initial name stays.
        Assert.Equal(games > 0 ? "A" : GameManager.INITIAL_GAME_NAME, GameManager.currentGameName);
        Assert.Equal(WindowName.GW_GAME_SELECT, BrowserDriver.OpenWindow);
    }

    [Fact]
    public void StoredRecordsAreCountedAnUnreadableOneAsEmptyAndNeitherIsWrittenOver()
    {
        const string stored = "{\"beginner\":[1,2,3],\"medium\":[],\"expert\":[7],\"master\":[]}";
        game.Store.SetString("Alpha", stored);
        game.Store.SetString("Beta", "{\"beginner\":[1,");
        game.Store.SetString("Gamma", "{\"master\":[4,5]}");
        browser.Open(BrowserDriver.Games(("Alpha", new[] { 8, 8, 8, 8 }), ("Beta", new[] { 5, 5, 5, 5 }), ("Gamma", new[] { 2, 2, 2, 2 })));

        // Alpha has 3 + 1 = 4 levels passed. Gamma's record names only "master", and the lists it
        // lacks count as empty.
        Assert.Equal(new[] { "Gamma game 2/8", "Alpha game 4/32", "Beta game 0/20" }, BrowserDriver.GameButtons.Select(Shown));
        // 4 of 32 is 0.125 of the full bar width of 330.
        Assert.Equal(0.125f * 330, BrowserDriver.GameButtons[1].iProgress!.fill!.size.X, 3);
        Assert.Equal(stored, game.Store.GetString("Alpha"));
        Assert.Equal("{\"beginner\":[1,", game.Store.GetString("Beta"));
        Assert.True(game.Log.Contains("\"Beta\""));
    }

    [Fact]
    public void RecordsAreReadOnceARunAndTheCountersAreCurrentEachTimeTheListShows()
    {
        var games = BrowserDriver.Games(("Alpha", new[] { 8, 8, 8, 8 }));
        browser.Open(games);
        game.Store.SetString("Alpha", "{\"beginner\":[1,2],\"medium\":[],\"expert\":[],\"master\":[]}");
        // The store now holds two passed levels, but the second opening still shows the record
        // already in memory.
        browser.Open(games);
        Assert.Equal("0/32", BrowserDriver.GameButtons[0].tLevelPassed!.text);

        // What is in memory is what the list shows, every time it opens.
        GameManager.dataSaveDict!["Alpha"].medium.Add(4);
        // Going into the pack window and back makes the list show again, which is when its
        // counters are refreshed.
        browser.ChooseGame(0);
        game.TapKey(KeyCode.Escape);
        game.Advance(BrowserDriver.CHANGE);
        Assert.Equal(WindowName.GW_GAME_SELECT, BrowserDriver.OpenWindow);
        Assert.Equal("1/32", BrowserDriver.GameButtons[0].tLevelPassed!.text);
    }

    [Fact]
    public void SupportOnTheGameListOpensTheSupportMail()
    {
        Services.Settings.Set("serverEmail", "help@tessarine.example");
        game.LoadScene(Tessarine.Screens.HomeScreen.SCENE_INDEX);
        browser.Open();

        game.Click(BrowserDriver.WindowNode(WindowName.GW_GAME_SELECT).Find("Content/Support")!);
        Assert.StartsWith("mailto:help@tessarine.example?subject=Contact%20us&body=", Assert.Single(game.Device.OpenedUrls));
    }
}
