// The designer's list of games that the browser offers.
namespace Tessarine.Progress;

public sealed class GameTypeConfig
{
    public List<GameTypeModule> listGames = new();
}
