// The difficulty figure: forced steps count once each, wrong turns add what they cost, and only the puzzle matters.
using Tessarine.Levels;

namespace Tessarine.Game.Tests.Levels;

public class DifficultyTests
{
    private static readonly Cell[] Square = { new(0, 0), new(1, 0), new(0, 1), new(1, 1) };
    private static Cell[] Domino(int c, int r) => new[] { new Cell(c, r), new Cell(c + 1, r) };
    private static Cell[] Single(int c, int r) => new[] { new Cell(c, r) };

    [Fact]
    public void AForcedLevelScoresItsPieceCountAndADecoyAddsItsDeadEnds()
    {
        Assert.Equal(2, Difficulty.Of(Square, new[] { Domino(0, 0), Domino(0, 1) }));
        // With a spare single: the single in the first corner fails at once, a domino then the single fails one step later.
        Assert.Equal(4, Difficulty.Of(Square, new[] { Domino(0, 0), Domino(0, 1), Single(5, 5) }));
        // An L of three dominoes, every step forced.
        var ell = new[] { new Cell(0, 0), new Cell(1, 0), new Cell(0, 1), new Cell(0, 2), new Cell(1, 2), new Cell(1, 1) };
        Assert.Equal(3, Difficulty.Of(ell, new[] { Domino(0, 0), Domino(0, 2), new[] { new Cell(0, 1), new Cell(1, 1) } }));
    }

    [Fact]
    public void TheFigureDependsOnThePuzzleNotOnHowTheRecordListsItAndStopsAtItsLimit()
    {
        var row = Enumerable.Range(0, 6).Select(c => new Cell(c, 0)).ToArray();
        var pieces = new[] { Domino(0, 0), Domino(2, 0), Single(4, 0), Single(5, 0), Domino(7, 3) };
        int figure = Difficulty.Of(row, pieces);
        Assert.True(figure > pieces.Length);
        var moved = row.Reverse().Select(p => p + new Cell(2, 3));
        Assert.Equal(figure, Difficulty.Of(moved, pieces.Reverse()));
        Assert.Equal(3, Difficulty.Of(row, pieces, stopAt: 3));
    }
}
