// The designer's colour list of the browser; the level window reads its button colours from it.
namespace Tessarine.Progress;

public sealed class GameColorDefine
{
    public List<GameColorModule> ListGameColors = new();
}
