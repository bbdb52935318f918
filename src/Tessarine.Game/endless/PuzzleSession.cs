// The game screen's part in endless play: once the board of a generated or entered puzzle is finished, New puzzle no
// longer offers to continue it.
using Tessarine.Puzzle;

namespace Tessarine.Endless;

public sealed class PuzzleSession : Behaviour
{
    public MainController? game;
    public TileRegion? board;

    protected override void Start()
    {
        if (board != null) board.onComplete += _ =>
        {
            if (game?.puzzle is { } played) EndlessPlay.Finished(played);
        };
    }
}
