// The designer's list of games that the browser offers.
namespace Tessarine.Browser;

public sealed class GameTypeConfig
{
    public List<GameTypeModule> listGames = new();
}
