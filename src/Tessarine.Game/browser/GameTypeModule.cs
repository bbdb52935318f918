// One game of the browser: its logo, its shown name, the name its progress record is stored under, and its packs in order.
namespace Tessarine.Browser;

public sealed class GameTypeModule
{
    public Sprite? gameLogo;
    /// <summary>The key of the game's stored progress record and of lookups.</summary>
    public string gameName = "";
    public string gameNameShow = "";
    public LevelPackModule[] levelPacks = Array.Empty<LevelPackModule>();
}
