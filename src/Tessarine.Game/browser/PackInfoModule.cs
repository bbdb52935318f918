// A list of packs, kept with a game's level-text cache.
namespace Tessarine.Browser;

public sealed class PackInfoModule
{
    public List<LevelPackModule> Packs = new();
}
