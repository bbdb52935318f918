// One colour set of the browser's colour list. The level window reads the two level-button colours.
namespace Tessarine.Browser;

/// <summary>
/// Holds one entry of GameColorDefine.ListGameColors, which GW_LEVEL_SELECT picks by its position
/// in that list, using the colour mode's number: mode 1 takes the second entry. The list's order
/// must therefore match the order of the modes in GameColorManager.
/// </summary>
public sealed class GameColorModule
{
    public string name = "";
    /// <summary>
    /// Plays no part in that lookup, so changing it does not move the entry.
    /// </summary>
    public int id;
    public Color backgroundColor = Color.White;
    public Color topBarColor = Color.White;
    public Color bottomBarColor = Color.White;
    public Color adsAreaColor = Color.White;
    public Color levelButtonNormal = Color.White;
    public Color levelButtonPassed = Color.White;
    public Color userLevelBgColor = Color.White;
    public Color userLevelValueColor = Color.White;
    public Color backButtonColor = Color.White;
    public Color gameNameColor = Color.White;
    public Color gameLevelPackColor = Color.White;
    public Color cellColor = Color.White;
    public List<Color> listBlockColor = new();
    public Color gameplayMenuButtonColor = Color.White;
    public Color gameplayMenuButtonColor2 = Color.White;
}
