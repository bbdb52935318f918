// One pack of a game: which pack it is and how many levels it holds.
namespace Tessarine.Browser;

public sealed class LevelPackModule
{
    public PackType packType;
    public int LevelsCount;
}
