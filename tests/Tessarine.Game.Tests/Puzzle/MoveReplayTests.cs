// Move lists as text, and their replay with the pointer on the game screen: to completion, and stopping on a move the
// board does not take.
using Tessarine.Engine;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Puzzle;

/// <summary>
/// Covers the text form of moves and their replay on a real board. Replay opens a level, attaches a
/// MoveReplay component and runs frames until it reports done. The tests then read its error and
/// played count, and after a full solution also the saved progress.
/// </summary>
public class MoveReplayTests
{
    [Fact]
    public void Move_lists_read_and_write_one_move_a_line()
    {
        // Comments, blank lines, extra spaces and a carriage return are all skipped, and negative
        // cells are accepted.
        var moves = MoveList.Parse("# world 2, level 7\n0 tray 3,2\n\n  1   tray -1,0 \r\n1 -1,0 tray\n");

        Assert.Equal(new[]
        {
            new Move(0, Spot.Tray, Spot.Board(new Cell(3, 2))),
            new Move(1, Spot.Tray, Spot.Board(new Cell(-1, 0))),
            new Move(1, Spot.Board(new Cell(-1, 0)), Spot.Tray),
        }, moves);
        Assert.Equal(moves, MoveList.Parse(MoveList.Write(moves)));
    }

    [Theory]
    [InlineData("0 tray", "line 1: a move is \"piece from to\"")]
    [InlineData("# one\n-1 tray 0,0", "line 2: \"-1\" is not a piece number")]
    [InlineData("0 tray 3;2", "line 1: \"3;2\" is neither \"tray\" nor a cell")]
    public void A_line_that_is_not_a_move_is_named(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => MoveList.Parse(text));
        Assert.Equal(message, e.Message);
    }

    private static (PuzzleDriver Driver, MoveReplay Replay) Replay(int world, int level, Func<TileRegion, List<Move>> moves)
    {
        var driver = new PuzzleDriver();
        // Unlocking up to the level being played lets its completion raise the mark, from 7 to 8
        // in the solution test.
        LevelController.SetUnlockLevel(world, level);
        driver.Open(world, level);
        var replay = new Node("Replay").AddComponent<MoveReplay>();
        // The move list is built only now because it reads pieces from the opened board.
        replay.moves = moves(driver.Board);
        // The cap ends a stuck replay; callers notice through the error or played count.
        for (int i = 0; i < 3000 && !replay.IsDone; i++) driver.Harness.RunFrames(1);
        return (driver, replay);
    }

    private static List<Move> Solution(TileRegion board) =>
        board.pieces.Where(p => !p.isExtra).Select(p => new Move(p.id, Spot.Tray, Spot.Board(Cell.From(p.center)))).ToList();

    [Fact]
    public void A_solution_played_with_the_pointer_completes_the_level()
    {
        var (driver, replay) = Replay(2, 7, board =>
        {
            var moves = Solution(board);
            // The first piece goes to the second one's place, back to the tray, then where it belongs.
            var detour = moves[1].to;
            // Inserting two moves shifts the rest, so the first piece's real move ends up third.
            moves.InsertRange(0, new[] { moves[0] with { to = detour }, new Move(moves[0].piece, detour, Spot.Tray) });
            return moves;
        });

        Assert.Null(replay.error);
        // The count includes both detour moves.
        Assert.Equal(replay.moves.Count, replay.played);
        driver.Harness.Advance(2f);
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.Complete));
        Assert.Equal(8, LevelController.GetUnlockLevel(2));
        Assert.NotEqual("", Kelvane.Utils.GetLevelData(2, 7));
    }

    [Theory]
    [InlineData(99, false, "move 1 (piece 99: tray -> 0,0): the level has no piece 99")]
    [InlineData(0, true, "move 1 (piece 0: 0,0 -> tray): the piece lies at tray")]
    [InlineData(0, false, "move 1 (piece 0: tray -> 40,40): the piece landed at tray")]
    public void A_move_the_board_does_not_take_stops_the_replay(int piece, bool fromBoard, string error)
    {
        var (_, replay) = Replay(1, 1, _ => new List<Move>
        {
            fromBoard ? new Move(piece, Spot.Board(new Cell(0, 0)), Spot.Tray)
                : new Move(piece, Spot.Tray, Spot.Board(piece == 99 ? new Cell(0, 0) : new Cell(40, 40))),
        });

        Assert.Equal(error, replay.error);
        // The failing move is not counted as played.
        Assert.Equal(0, replay.played);
    }
}
