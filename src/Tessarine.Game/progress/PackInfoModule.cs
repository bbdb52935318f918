// A list of packs, kept with a game's level-text cache.
namespace Tessarine.Progress;

public sealed class PackInfoModule
{
    public List<LevelPackModule> Packs = new();
}
