// Boards finished on the levels shipped before the set was made anew, opened on today's levels: a board that still
// fits is shown whole, one that does not is dropped whole, and either way the level plays to the end.
using Tessarine.Engine;
using Tessarine.Puzzle;

namespace Tessarine.Game.Tests.Puzzle;

public class EarlierLevelSetBoardsTests
{
    [Theory]
    // The earlier level 1 is today's with its two dominoes numbered the other way round: the board still fits.
    [InlineData(1, "0,1|1,1|0,0|1,0|", "0,0-1,0-0,6|0,1-1,1-3,6|", true, "0,1 0,0")]
    // The earlier level 2 had another board: its finished board does not fit today's level 2.
    [InlineData(2, "0,1|1,1|2,1|0,0|", "1,1-2,1-0,6|0,1-0,0-3,6|", false, "1,0 0,1")]
    public void AFinishedBoardOfTheEarlierLevelIsShownWholeOrDroppedWhole(int level, string positions, string pieces, bool fits, string anchorsToday)
    {
        var play = new PuzzleDriver(resources: new LevelResources().With(1, level, positions, pieces));
        play.Open(1, level);
        play.Solve();
        var stored = Kelvane.Utils.GetLevelData(1, level);
        Assert.NotEmpty(LevelPrefs.FromJson(stored).piecesPrefs);

        Services.Resources = new LevelResources(); // today's shipped levels
        play.Open(1, level);
        Assert.True(play.Controller.IsLevelLoaded);
        var expected = fits ? Piece.Status.OnBoard : Piece.Status.OnBottom;
        Assert.All(play.Board.pieces, p => Assert.Equal(expected, p.status));
        Assert.All(play.Board.slots.Values, s => Assert.Equal(fits, s.hasCover));
        Assert.Equal(fits, play.Board.levelPrefs.piecesPrefs.Count > 0);
        Assert.Equal(!fits, play.Harness.Log.Contains("does not fit"));
        Assert.Equal(stored, Kelvane.Utils.GetLevelData(1, level));

        if (fits) play.Controller.Replay();
        play.Settle();
        play.Solve();
        Assert.False(GameState.canPlay);
        var saved = LevelPrefs.FromJson(Kelvane.Utils.GetLevelData(1, level)).piecesPrefs;
        Assert.Equal(anchorsToday.Split(' '), saved.Select(p => p.boardPosition)); // today's reference anchors, piece by piece
    }
}
