// A player's sessions, through the real scenes and pointer routing: home, world (and the day's gift box), level,
// play to the end, then "Next" to the following level; and home, the browser's game, pack and level, to the game screen.
using Tessarine.Browser;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Puzzle;
using Tessarine.Hints;
using Tessarine.Puzzle;
using Tessarine.Selection;

namespace Tessarine.Game.Tests.Journey;

/// <summary>
/// Plays the game by clicking nodes found in the live World tree, then advancing the harness clock
/// so that scene changes and dialogs finish before the next lookup. Named and Only find the
/// targets, and a missing one fails the test at that step. Results are read from static state such
/// as GameState, SceneManager and MainController.instance, so each check has to follow its Advance.
/// </summary>
public sealed class PlayerJourneyTests
{
    /// <summary>
    /// Inactive nodes of the same name are passed over; the first active one in tree order wins,
    /// and First throws when there is none.
    /// </summary>
    private static Node Named(string name) =>
        World.RootNodes.SelectMany(r => r.Descendants()).First(n => n.name == name && n.ActiveInHierarchy);

    /// <summary>
    /// Single throws on no match and on several, so each use also asserts that exactly one
    /// component fits.
    /// </summary>
    private static T Only<T>(Func<T, bool> which) where T : class =>
        World.RootNodes.SelectMany(r => r.GetComponentsInChildren<T>()).Single(which);

    [Fact]
    public void Home_to_world_to_level_then_play_complete_and_next()
    {
        var game = new GameHarness();
        var driver = new PuzzleDriver(game);
        game.LoadScene(0);

        game.Click(Named("Play"));
        game.Advance(1.5f);
        Assert.Equal(4, SceneManager.ActiveSceneIndex);

        // The first visit of the day brings the gift box.
        var gift = Only<GiftDialog>(_ => true);
        game.Click(gift.gameObject.Find("Panel/Before/Box")!);
        game.Advance(1.2f);
        // Checked before Collect is clicked, so the hints must be in range once the box has
        // opened.
        Assert.InRange(GameState.hint.GetValue(), 6, 7);
        game.Click(gift.gameObject.Find("Panel/After/Collect")!);
        game.Advance(0.5f);

        game.Click(Only<ButtonWorld>(b => b.world == 1).gameObject);
        game.Advance(1.5f);
        Assert.Equal(2, SceneManager.ActiveSceneIndex);

        game.Click(Only<ButtonLevel>(b => b.level == 1).gameObject);
        game.Advance(1.5f);
        Assert.Equal((1, 1), (GameState.chosenWorld, GameState.chosenLevel));
        Assert.NotNull(TileRegion.instance);

        driver.Solve();
        game.Advance(2f);
        // The unlock and the level's data must be there before Next is clicked.
        Assert.Equal(2, LevelController.GetUnlockLevel(1));
        Assert.NotEqual("", Kelvane.Utils.GetLevelData(1, 1));

        var dialog = Only<CompleteDialog>(_ => true);
        game.Click(dialog.gameObject.Find("Panel/Next") ?? Named("Next"));
        game.Advance(1.5f);
        Assert.Equal(2, GameState.chosenLevel);
        Assert.Equal("2", MainController.instance!.levelText!.text);
        // No piece of the new level may start out already placed.
        Assert.All(TileRegion.instance!.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Home_to_browser_game_pack_and_level_three_plays_that_level_of_the_packs_world(int world)
    {
        var game = new GameHarness();
        // Set before any scene loads, so that level 3 lies within the unlocked levels.
        LevelController.SetUnlockLevel(world, 5);
        game.LoadScene(0);

        game.Click(Named("Browse"));
        game.Advance(1.5f);
        Assert.Equal(5, SceneManager.ActiveSceneIndex);

        game.Click(Only<GameSelectButton>(b => b.gameObject.ActiveInHierarchy).gameObject);
        game.Advance(0.5f);
        // Pack ids count from 0 and worlds from 1: world 4 is pack 3.
        game.Click(Only<LevelPackItem>(p => p.id == world - 1).gameObject);
        game.Advance(0.5f);
        game.Click(Only<SelectLevelButton>(c => c.level == 3).gameObject);
        game.Advance(1f);

        Assert.Equal("Main", SceneManager.ActiveSceneName);
        Assert.Equal((world, 3), (MainController.instance!.world, MainController.instance.level));
        Assert.Equal("3", MainController.instance.levelText!.text);
        Assert.True(MainController.instance.IsLevelLoaded);
        Assert.NotEmpty(TileRegion.instance!.pieces);
    }
}
