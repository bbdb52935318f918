// The drag as the board's three calls: Lift takes a piece in hand, Preview answers a point with the spot it would
// land on, Drop puts it there or back in the tray; and the end of the level, read from the board state once the last
// flight has landed.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Levels;
using Tessarine.Puzzle;

namespace Tessarine.Game.Tests.Puzzle;

public class DragTests
{
    // Slots (0, 0) (1, 0) (2, 0) below (0, 1) (1, 1), a stone at (2, 1); piece 0 a single, pieces 1 and 2 lying dominoes.
    // In the board's layer (canvas units): (0, 0) is at (−21, 54.558), (1, 0) at (60.9, 54.558), (2, 0) at
    // (142.8, 54.558), (0, 1) at (−21, 127.302), (1, 1) at (60.9, 127.302), the stone at (142.8, 127.302).
    private const string POSITIONS = "0,0|1,0|2,0|0,1|1,1|2,1,s|";
    private const string PIECES = "2,0-3,3|0,0-1,0-6,3|0,1-1,1-10,3|";

    private readonly PuzzleDriver play = PuzzleDriver.WithFirstLevel(POSITIONS, PIECES);
    private readonly List<Move> reported = new();

    public DragTests()
    {
        play.Open(1, 1);
        play.Board.onMove += reported.Add;
    }

    private TileRegion Board => play.Board;
    private Piece PieceNo(int id) => Board.pieces[id];
    private static Vector3 BoardPoint(float x, float y) => TarnUtils.instance!.backgroundTilesTransform!.TransformPoint(new Vector3(x, y, 0));
    private static int Markers => TarnUtils.instance!.highlightsTransform!.Children.Count(c => c.activeSelf);

    private void Lift(Piece piece)
    {
        Board.Lift(piece, piece.transform.position);
        play.Harness.Advance(0.1f);
    }

    [Theory]
    [InlineData(0, -21f, 54.558f, false, "0,0")]       // on a slot
    [InlineData(0, 60.9f, 127.302f, false, "1,1")]
    [InlineData(0, 18.5f, 54.558f, false, "0,0")]      // 0.395 right of (0, 0), 0.424 left of (1, 0)
    [InlineData(0, 19.5f, 54.558f, false, null)]       // 0.405 and 0.414: past the snapping radius of both
    [InlineData(0, -21f, 89.558f, false, "0,0")]       // 0.35 above (0, 0), 0.377 below (0, 1): the nearer
    [InlineData(0, -21f, 89.558f, true, "0,1")]        // the same, with (0, 0) covered: the next free slot within 0.4
    [InlineData(0, 142.8f, 127.302f, false, null)]     // on the stone: no slot within 0.4
    [InlineData(0, -300f, -250f, false, null)]         // off the board
    [InlineData(1, -21f, 127.302f, false, "0,1")]
    [InlineData(1, 60.9f, 127.302f, false, null)]      // the domino's right cell would lie on the stone
    [InlineData(1, -21f, 54.558f, true, null)]         // the single lies on (1, 0), under the domino's right cell
    public void PreviewAnswersAPointWithTheSpotThePieceWouldLandOn(int piece, float x, float y, bool coverBottomLeft, string? expected)
    {
        if (coverBottomLeft)
        {
            var other = PieceNo(1 - piece);
            Lift(other);
            Board.Drop(other, Spot.Board(new Cell(piece == 0 ? 0 : 1, 0)));
            play.Settle();
        }
        var held = PieceNo(piece);
        Lift(held);

        var spot = Board.Preview(held, BoardPoint(x, y));

        Assert.Equal(expected, spot?.ToString());
        Assert.Equal(spot, held.previewed);
        Assert.Equal(spot == null ? 0 : held.tiles.Count, Markers);
        Board.Drop(held, Spot.Tray);
        Assert.Equal(0, Markers);
    }

    [Fact]
    public void LiftFreesTheSlotsAtOnceAndDropIsOneMoveFromWhereThePieceWasLifted()
    {
        var domino = PieceNo(1);
        Lift(domino);
        Board.Drop(domino, Spot.Board(new Cell(0, 0)));
        Assert.Equal("0:tray 1:0,0 2:tray", Board.state.ToString());   // taken at the drop, before the flight lands
        Assert.Equal(Piece.Status.OnTween, domino.status);
        play.Settle();
        Assert.Equal(Piece.Status.OnBoard, domino.status);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0) }, domino.boardPositions);

        Lift(domino);
        Assert.True(Board.hand.IsLifted(1));
        Assert.Equal(Spot.Board(new Cell(0, 0)), Board.hand.From(1));
        Assert.DoesNotContain(Board.slots.Values, s => s.hasCover);
        // Dropped where it does not fit (onto the stone): back to the tray, and the one move is board to tray.
        Board.Drop(domino, Spot.Board(new Cell(1, 1)));
        Assert.False(Board.hand.IsLifted(1));
        Assert.Equal("0:tray 1:tray 2:tray", Board.state.ToString());
        play.Settle();
        Assert.Equal(Piece.Status.OnBottom, domino.status);
        Assert.Equal(new[] { "piece 1: tray -> 0,0", "piece 1: 0,0 -> tray" }, reported.Select(m => m.ToString()));

        // Lifted and put down where it was lifted from: no move.
        Lift(domino);
        Board.Drop(domino, Spot.Tray);
        Assert.Equal(2, reported.Count);
        play.Settle();
    }

    [Fact]
    public void TheLevelEndsWhenTheStateIsCompleteAndTheLastFlightHasLanded()
    {
        // Two singles: the one from the tray's far end lands last.
        var twoSingles = PuzzleDriver.WithFirstLevel("0,0|1,0|", "0,0-0,3|1,0-14,3|");
        twoSingles.Open(1, 1);
        var board = twoSingles.Board;
        int? tilesAtTheEnd = null;
        var announce = board.onComplete;
        board.onComplete = n => { tilesAtTheEnd = n; announce?.Invoke(n); };
        var (near, far) = (board.pieces[0], board.pieces[1]);
        foreach (var (piece, c) in new[] { (near, 0), (far, 1) })
        {
            board.Lift(piece, piece.transform.position);
            twoSingles.Harness.Advance(0.1f);
            board.Drop(piece, Spot.Board(new Cell(c, 0)));
        }
        Assert.True(board.state.IsComplete);

        while (near.status == Piece.Status.OnTween) twoSingles.Harness.RunFrames(1);
        Assert.Equal(Piece.Status.OnTween, far.status);
        Assert.Null(tilesAtTheEnd);
        Assert.True(GameState.canPlay);

        twoSingles.Settle();
        Assert.Equal(2, tilesAtTheEnd);
        Assert.False(GameState.canPlay);
        Assert.Equal("{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"},{\"id\":1,\"boardPosition\":\"1,0\"}]}",
            Kelvane.Utils.GetLevelData(1, 1));
    }
}
