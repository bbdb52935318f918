// The browser's designer data: its one game (this one, with its four worlds as the packs), the colour list whose
// level-button colours the level window reads, and the two colour modes of the themed elements.
using Tessarine.Browser;
using Tessarine.Puzzle;

namespace Tessarine.Screens;

/// <summary>
/// Supplies the browser's configuration as newly built objects, with no state kept between calls.
/// BrowserScreen.Build gives Games() and Colours() to the GameDefine on its canvas and
/// ColourModes() to the GameColorManager; Games() wraps ThisGame(), and ColourModes() has Mode()
/// spread a short palette over the element kinds. Most colours come from Theme and follow it, while
/// the light variants carry their own hex values.
/// </summary>
public static class BrowserData
{
    /// <summary>The game's storage name; "Data/Tessarine/" + pack is an alias of the world's level folder.</summary>
    public const string GAME_NAME = "Tessarine";
    public const string GAME_NAME_SHOW = "Tessarine";

    /// <summary>
    /// The nested braces add to the list that GameTypeConfig has already made rather than assign a
    /// new one, so listGames must not be null after construction.
    /// </summary>
    public static GameTypeConfig Games() => new() { listGames = { ThisGame() } };

    /// <summary>Pack position + 1 is the world, so each pack holds a world's levels.</summary>
    public static GameTypeModule ThisGame() => new()
    {
        gameLogo = ProgressSprites.Logo,
        gameName = GAME_NAME,
        gameNameShow = GAME_NAME_SHOW,
        levelPacks = Enum.GetValues<PackType>().Select(p => new LevelPackModule { packType = p, LevelsCount = Const.MAX_LEVEL }).ToArray(),
    };

    /// <summary>
    /// Adds two entries to the existing ListGameColors. Theme.Tiles.ToList() gives each entry its
    /// own list, so editing one palette's block colours leaves Theme and the other entry alone.
    /// </summary>
    public static GameColorDefine Colours() => new()
    {
        ListGameColors =
        {
            new GameColorModule
            {
                name = "Classic", id = 0,
                backgroundColor = Theme.Background, topBarColor = Theme.BackgroundDeep, bottomBarColor = Theme.BackgroundDeep,
                adsAreaColor = Theme.BackgroundDeep,
                levelButtonNormal = Color.Hex("#C3C9D8"), levelButtonPassed = Theme.Accent,
                userLevelBgColor = Theme.Panel, userLevelValueColor = Theme.InkSoft, backButtonColor = Theme.PanelHeader,
                gameNameColor = Theme.TextLight, gameLevelPackColor = Theme.Neutral, cellColor = Theme.Panel,
                listBlockColor = Theme.Tiles.ToList(),
                gameplayMenuButtonColor = Theme.PanelHeader, gameplayMenuButtonColor2 = Theme.Accent,
            },
            new GameColorModule
            {
                name = "Fresh", id = 1,
                backgroundColor = Color.Hex("#DDE4F0"), topBarColor = Color.Hex("#C7D1E3"), bottomBarColor = Color.Hex("#C7D1E3"),
                adsAreaColor = Color.Hex("#C7D1E3"),
                levelButtonNormal = Color.Hex("#C3C9D8"), levelButtonPassed = Theme.Positive,
                userLevelBgColor = Color.White, userLevelValueColor = Theme.InkSoft, backButtonColor = Theme.PanelHeader,
                gameNameColor = Theme.Ink, gameLevelPackColor = Theme.InkSoft, cellColor = Color.White,
                listBlockColor = Theme.Tiles.ToList(),
                gameplayMenuButtonColor = Theme.PanelHeader, gameplayMenuButtonColor2 = Theme.Positive,
            },
        },
    };

    /// <summary>
    /// Day repeats the background and bar hex values of the "Fresh" entry in Colours(), so a change
    /// of tone has to be made in both places to keep them matched.
    /// </summary>
    public static List<GameElementColorModeDefine> ColourModes() => new()
    {
        Mode("Night", Theme.Background, Theme.BackgroundDeep, Theme.TextLight, Theme.Neutral, Theme.Panel),
        Mode("Day", Color.Hex("#DDE4F0"), Color.Hex("#C7D1E3"), Theme.Ink, Color.Hex("#4A5570"), Color.White),
    };

    /// <summary>
    /// Five colours cover seven element kinds, as both bars share one and the two title kinds share
    /// another. The browser windows use the caption colour for subtitles and the card colour for
    /// every card.
    /// </summary>
    private static GameElementColorModeDefine Mode(string name, Color background, Color bars, Color title, Color caption, Color card)
    {
        // The last four rows are the same in each mode. PackItem picks its kind as BEGINNER_COLOR
        // + position, so these rows must pair pack 0 with Tiles[0] through pack 3 with Tiles[3].
        var colours = new List<(GameElementColorType, Color)>
        {
            (GameElementColorType.BACKGROUND, background),
            (GameElementColorType.TOP_BAR, bars),
            (GameElementColorType.BOTTOM_BAR, bars),
            (GameElementColorType.TITLE_TEXT, title),
            (GameElementColorType.SELECT_PACK_GAME_NAME, title),
            (GameElementColorType.MENU_USER_LEVEL_VALUE, caption),
            (GameElementColorType.MENU_USER_LEVEL_BG, card),
            (GameElementColorType.BEGINNER_COLOR, Theme.Tiles[0]),
            (GameElementColorType.MEDIUM_COLOR, Theme.Tiles[1]),
            (GameElementColorType.EXPERT_COLOR, Theme.Tiles[2]),
            (GameElementColorType.MASTER_COLOR, Theme.Tiles[3]),
        };
        return new GameElementColorModeDefine
        {
            colorModeName = name,
            listColorModule = colours.Select(c => new GameElementColorModule { type = c.Item1, color = c.Item2 }).ToList(),
        };
    }
}
