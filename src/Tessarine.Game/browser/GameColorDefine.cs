// The designer's colour list of the browser; the level window reads its button colours from it.
namespace Tessarine.Browser;

public sealed class GameColorDefine
{
    public List<GameColorModule> ListGameColors = new();
}
