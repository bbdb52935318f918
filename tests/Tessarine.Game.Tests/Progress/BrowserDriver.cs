// Drives the browser screen as a player does: opens it over a chosen game list, picks games, packs and levels
// through the pointer routing, and waits out the window changes.
using Tessarine.Browser;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Progress;

internal sealed class BrowserDriver(GameHarness game)
{
    public const int FIXTURE_SCENE = 91;
    /// <summary>Longer than any window change of the shipped screen.</summary>
    public const float CHANGE = BrowserWindows.ANIMATION_TIME + 0.1f;

    /// <summary>Games named by their storage names, each with its packs' level counts in pack order.</summary>
    public static GameTypeConfig Games(params (string name, int[] packs)[] games) => new()
    {
        listGames = games.Select(g => new GameTypeModule
        {
            gameName = g.name,
            gameNameShow = g.name + " game",
            levelPacks = g.packs.Select((count, i) => new LevelPackModule { packType = (PackType)i, LevelsCount = count }).ToArray(),
        }).ToList(),
    };

    /// <summary>Opens the browser over <paramref name="games"/>, or the shipped screen without, and lets its first window open.</summary>
    public BrowserDriver Open(GameTypeConfig? games = null)
    {
        if (games != null) SceneManager.Register(FIXTURE_SCENE, "BrowserFixture", () => BrowserScreen.Build(games));
        game.LoadScene(games != null ? FIXTURE_SCENE : BrowserScreen.SCENE_INDEX);
        game.Advance(CHANGE);
        return this;
    }

    public static WindowManager Windows => WindowManager.instance!;

    public static WindowName? OpenWindow => Windows.openingWindow?.name;

    public static Node WindowNode(WindowName name) => Windows.GetWindowByName(name)!.obj!;

    /// <summary>The game buttons that show, top to bottom.</summary>
    public static List<GameSelectButton> GameButtons =>
        GW_GAME_SELECT.instance!.listGameSelectButtons.Where(b => b.gameObject.ActiveInHierarchy).ToList();

    public static GW_LEVEL_PACK_SELECT PackWindow => WindowNode(WindowName.GW_LEVEL_PACK).GetComponent<GW_LEVEL_PACK_SELECT>()!;

    public static GW_LEVEL_SELECT LevelWindow => GW_LEVEL_SELECT.instance!;

    public BrowserDriver ChooseGame(int button)
    {
        game.Click(GameButtons[button].gameObject);
        game.Advance(CHANGE);
        return this;
    }

    public BrowserDriver ChoosePack(int position)
    {
        game.Click(PackWindow.listLevelPackItem[position].gameObject);
        game.Advance(CHANGE);
        return this;
    }

    public static SelectLevelButton Cell(int level) => LevelWindow.listLevelButton.Single(c => c.level == level);
}
