// The cell lattice and the sizing of the board and the tray.
using System.Numerics;
using Tessarine.Puzzle;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Puzzle;

/// <summary>
/// Checks pixel positions computed by TileRegion, first directly through its static mapping and
/// then on a level opened with PuzzleDriver. The expected numbers all come from one linear rule, so
/// a changed tile step or origin breaks several tests together. The shape comparison at the end
/// needs no open level.
/// </summary>
public class LatticeTests
{
    [Theory]
    [InlineData(0, 0, -21f, 54.558f)]
    [InlineData(2, 1, 142.8f, 127.302f)]
    [InlineData(7, 6, 552.3f, 491.022f)]
    public void CellsMapToLayoutPositions(int c, int r, float x, float y)
    {
        // Columns step by 81.9 from -21 and rows by 72.744 from 54.558, so cell (2, 1) gives -21 +
        // 163.8 = 142.8 and 54.558 + 72.744 = 127.302.
        var p = TileRegion.GetLocalPosition(c, r);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(0f, p.Z);
        // The vector overload drops fractions: (2.7, 1.2) still lands on cell (2, 1).
        Assert.Equal(p, TileRegion.GetLocalPosition(new Vector2(c + 0.7f, r + 0.2f)));
    }

    [Fact]
    public void TrayCellsAreTheSameMappingScaled()
    {
        var p = TileRegion.GetLocalPosition(2, 1) * Const.SCALED_TILE;
        Assert.Equal(75.684f, p.X, 2);
        Assert.Equal(67.470f, p.Y, 2);
    }

    [Fact]
    public void TheBoardIsShiftedByTheMidpointOfItsTiles()
    {
        var play = PuzzleDriver.WithFirstLevel("0,0|2,1|1,1,s|", "0,0-0,3|2,1-3,3|");
        play.Open(1, 1);
        var board = play.Board.transform;
        // Width runs between the outermost tile centres, 142.8 - (-21) = 121.8, and half of it,
        // 60.9, is the midpoint subtracted below.
        Assert.Equal(121.8f, board.size.X, 3);
        Assert.Equal(GameScreen.BoardCenter.X - 60.9f, board.localPosition.X, 3);
        Assert.Equal(GameScreen.BoardCenter.Y - (54.558f + 127.302f) / 2, board.localPosition.Y, 3);
        // The tray slots are centred at (0, 13.7) of the tray.
        var tray = Tessarine.Puzzle.TarnUtils.instance!.bottomRegionBGTransform!;
        var slots = tray.Children.Select(c => c.localPosition).ToList();
        Assert.Equal(0f, tray.localPosition.X + (slots.Min(s => s.X) + slots.Max(s => s.X)) / 2, 3);
        Assert.Equal(13.7f, tray.localPosition.Y + (slots.Min(s => s.Y) + slots.Max(s => s.Y)) / 2, 3);
        Assert.Equal(tray.localPosition, Tessarine.Puzzle.TarnUtils.instance.piecesBottomTransform!.localPosition);
    }

    [Fact]
    public void SameShapeMeansTheSameCellsInTheSameOrder()
    {
        var a = new List<Vector2> { new(0, 0), new(1, 0) };
        Assert.True(TileRegion.Compare2List(a, new List<Vector2> { new(0, 0), new(1, 0) }));
        // Order counts, so the same two cells reversed do not match.
        Assert.False(TileRegion.Compare2List(a, new List<Vector2> { new(1, 0), new(0, 0) }));
        Assert.False(TileRegion.Compare2List(a, new List<Vector2> { new(0, 0) }));
    }
}
