// The cell lattice both ways (cell to position, point to nearest cell) and the sizing of the board and the tray.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Puzzle;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Puzzle;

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
    public void TrayPiecesAndTheirTraySlotsSitOnTheLatticeAtTheTrayScale()
    {
        // The domino waits on tray cells (2, 1) and (3, 1): x = (1.95 c − 0.5) × 42 × 0.53, y = (1 + 0.75) × 72.744 × 0.53.
        var play = PuzzleDriver.WithFirstLevel("0,0|1,0|", "0,0-1,0-2,1|");
        play.Open(1, 1);
        var domino = play.Board.pieces[0];
        Assert.Equal(0.53f, domino.transform.localScale.X, 4);
        var slots = TarnUtils.instance!.bottomRegionBGTransform!.Children.Select(c => c.localPosition).ToList();
        foreach (var (p, x) in new[] { (domino.transform.localPosition, 75.684f), (slots[0], 75.684f), (slots[1], 119.091f) })
        {
            Assert.Equal(x, p.X, 2);
            Assert.Equal(67.470f, p.Y, 2);
        }
    }

    // Points of a layer drawn as the canvas draws (0.01 scene units a unit), the lattice at the board's scale (1) or the
    // tray's (0.53), and the cell nearest each within the radius in scene units. Every cell of the 15 × 7 tray counts.
    // Board: cell (0, 0) is at (−21, 54.558), (1, 0) at (60.9, 54.558), (0, 1) at (−21, 127.302).
    // Tray: cell (2, 1) is at (75.684, 67.470), (3, 1) at (119.091, 67.470), (2, 2) at (75.684, 106.024).
    [Theory]
    [InlineData(1f, -21f, 54.558f, 0.4f, "0,0")]
    [InlineData(1f, 142.8f, 127.302f, 0.4f, "2,1")]
    [InlineData(1f, 18.5f, 54.558f, 0.4f, "0,0")]        // 39.5 from (0, 0), 42.4 from (1, 0)
    [InlineData(1f, 19.5f, 54.558f, 0.4f, "none")]       // 40.5 and 41.4: past the radius of both
    [InlineData(1f, -21f, 92.93f, 0.4f, "0,1")]          // both rows within 0.4; 34.372 from row 1, 38.372 from row 0
    [InlineData(1f, -21f, 88.93f, 0.4f, "0,0")]
    [InlineData(1f, -5000f, -5000f, 0.4f, "none")]       // off the board
    [InlineData(0.53f, 75.684f, 67.47f, 0.2f, "2,1")]
    [InlineData(0.53f, 94.684f, 67.47f, 0.2f, "2,1")]    // 19 from (2, 1), 24.4 from (3, 1)
    [InlineData(0.53f, 96.684f, 67.47f, 0.2f, "none")]   // 21 and 22.4
    [InlineData(0.53f, 75.684f, 84.747f, 0.2f, "2,1")]   // 17.277 from row 1, 21.277 from row 2
    [InlineData(0.53f, 75.684f, 88.747f, 0.2f, "2,2")]
    [InlineData(0.53f, -40f, 20f, 0.2f, "none")]         // left of the tray: (0, 0) at (−11.13, 28.916) is 30.2 away
    public void APointFindsTheNearestCellWithinTheRadius(float scale, float x, float y, float radius, string expected)
    {
        _ = new GameHarness(registerScenes: false);
        var layer = new Node("Layer") { localPosition = new Vector3(1.5f, -2f, 0), localScale = new Vector3(0.01f, 0.01f, 1) };
        var near = Lattice.Nearest(layer, scale, layer.TransformPoint(new Vector3(x, y, 0)), radius,
            cell => Tessarine.Levels.Tray.Contains(cell) ? cell.c * Tessarine.Levels.Tray.ROWS + cell.r : -1);
        Assert.Equal(expected, near is { } cell ? $"{cell.c},{cell.r}" : "none");
    }

    [Theory]
    [InlineData(-21f, 54.558f, 0f, 0f)]
    [InlineData(142.8f, 127.302f, 2f, 1f)]
    [InlineData(19.95f, 90.93f, 0.5f, 0.5f)]              // halfway between four cells
    public void TheLatticeTurnsRound(float x, float y, float c, float r)
    {
        var at = Lattice.Coordinates(new Vector3(x, y, 0));
        Assert.Equal(c, at.X, 3);
        Assert.Equal(r, at.Y, 3);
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
