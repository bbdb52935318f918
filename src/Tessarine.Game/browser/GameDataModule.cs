// The level texts of one game read so far, by pack name and level number.
namespace Tessarine.Browser;

public sealed class GameDataModule
{
    public string gameName = "";
    public PackInfoModule? packInfo;
    public Dictionary<string, Dictionary<int, string>> Data = new();
}
