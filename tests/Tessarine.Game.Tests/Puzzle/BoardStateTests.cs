// The board state and its moves as plain data: what fits, what is refused, lifting in a hand, undo and redo, and a fuzz run
// of random moves against the board rule.
using Tessarine.Levels;
using Tessarine.Puzzle;

namespace Tessarine.Game.Tests.Puzzle;

/// <summary>
/// Tests BoardState, Hand, Move and MoveHistory without any scene, on one small board that each
/// test builds anew. The state changes only through moves it accepts or through a Hand that lifts
/// and places, while the history only remembers moves and leaves it to the caller to apply them.
/// AssertBoardRule checks that pieces and covered slots agree, and AssertReplayGives that the
/// recorded moves lead from a fresh board to the same state. The random run uses both after many
/// mixed steps.
/// </summary>
public class BoardStateTests
{
    // Slots: a row of three and two above its left end; a stone at (2, 1).
    //   (0,1)(1,1)[stone]
    //   (0,0)(1,0)(2,0)
    // Piece 0: horizontal domino; 1: single; 2: horizontal domino; 3: an L of three (extra).
    private static BoardState NewBoard() => new(
        new[] { new Cell(0, 0), new Cell(1, 0), new Cell(2, 0), new Cell(0, 1), new Cell(1, 1) },
        new[]
        {
            Piece(false, (0, 0), (1, 0)),
            Piece(false, (2, 0)),
            Piece(false, (0, 1), (1, 1)),
            Piece(true, (0, 0), (0, 1), (1, 0)),
        });

    /// <summary>
    /// For these pieces the first cell listed lands on the anchor: piece 2, given as (0,1) (1,1),
    /// covers (0,0) and (1,0) when moved to 0,0.
    /// </summary>
    private static BoardPiece Piece(bool extra, params (int c, int r)[] cells) => new(cells.Select(p => new Cell(p.c, p.r)).ToList(), extra);

    // Each step moves a piece from where it lies to a spot ("tray" or "c,r"); "+" when the state takes it, "-" when it refuses.
    [Theory]
    [InlineData("fit", "0>0,0+ 1>2,0+ 2>0,1+")]
    [InlineData("overlap", "1>1,0+ 0>0,0- 0>1,1-")]
    [InlineData("onto the stone", "2>1,1-")]
    [InlineData("off the board", "0>2,0- 1>3,0- 1>-1,0- 2>0,2-")]
    [InlineData("board to board and back to the tray", "0>0,0+ 0>0,1+ 2>0,0+ 0>tray+ 1>1,1+")]
    [InlineData("over its own old cells", "0>0,0+ 0>1,0+ 1>0,0+ 0>0,0- 0>tray+")]
    [InlineData("an extra piece takes cells too", "3>0,0+ 1>2,0+ 2>0,1- 0>0,0-")]
    public void MovesFitOrAreRefused(string name, string steps)
    {
        var state = NewBoard();
        foreach (var step in steps.Split(' '))
        {
            // A step such as "0>1,0+" splits by position: the first character is the piece, the
            // last the expected answer, and what lies between "1,0". Piece numbers must therefore
            // have one digit.
            int piece = step[0] - '0';
            bool expected = step[^1] == '+';
            // The start is read from the state, because a move that does not begin where the piece
            // lies is refused.
            var move = new Move(piece, state.SpotOf(piece), Spot.Parse(step[2..^1]));
            var before = state.ToString();
            // A piece does not stand in its own way: after "0>0,0+" the step "0>1,0+" is taken,
            // though piece 0 itself covers (1,0).
            Assert.True(expected == state.TryApply(move), $"{name}: {step} on {before}");
            // A refused move must leave no trace, not even a piece taken off its old spot.
            if (!expected) Assert.Equal(before, state.ToString());
            AssertBoardRule(state);
        }
    }

    [Fact]
    public void LiftFreesTheSlotsAtOnceAndPlaceAnswersWithTheMove()
    {
        var state = NewBoard();
        Assert.True(state.TryApply(new Move(0, Spot.Tray, Spot.Board(new Cell(0, 0)))));
        Assert.True(state.IsCovered(new Cell(1, 0)));

        // The hand works on this very state, so what it lifts is at once free for other moves.
        var hand = new Hand(state);
        Assert.Equal(Spot.Board(new Cell(0, 0)), hand.Lift(0));
        Assert.True(hand.IsLifted(0));
        Assert.True(state.IsFree(new Cell(0, 0)) && state.IsFree(new Cell(1, 0)));
        Assert.Throws<InvalidOperationException>(() => hand.Lift(0));
        // While it is held, another piece may take its cells, and it can no longer go back there.
        Assert.True(state.TryApply(new Move(1, Spot.Tray, Spot.Board(new Cell(1, 0)))));
        // A spot that does not fit gives null and the piece stays in the hand, so the caller can
        // still place it elsewhere.
        Assert.Null(hand.Place(0, Spot.Board(new Cell(0, 0))));
        Assert.True(hand.IsLifted(0));
        // The move starts at the spot the piece was lifted from, so lifting and placing count as
        // one step.
        Assert.Equal(new Move(0, Spot.Board(new Cell(0, 0)), Spot.Tray), hand.Place(0, Spot.Tray));
        Assert.False(state.TryApply(new Move(0, Spot.Board(new Cell(0, 0)), Spot.Tray))); // not where the move starts
        AssertBoardRule(state);
    }

    [Fact]
    public void CompleteWhileEverySlotIsCovered()
    {
        // These two pieces cover three of the five slots, and piece 2 covers the rest. Piece 3
        // stays in the tray, so completeness depends on the slots and not on using up the pieces.
        var (state, _) = Played((0, "0,0"), (1, "2,0"));
        Assert.False(state.IsComplete);
        Assert.True(state.TryApply(new Move(2, Spot.Tray, Spot.Board(new Cell(0, 1)))));
        Assert.True(state.IsComplete);
        new Hand(state).Lift(1);
        Assert.False(state.IsComplete);
    }

    /// <summary>
    /// Each key is one undo (u) or redo (r). In "uuurrrr" three undos clear the board, three redos
    /// bring back all the moves, and the fourth finds nothing left.
    /// </summary>
    [Theory]
    [InlineData("u", "0:0,0 1:2,0 2:tray 3:tray")]
    [InlineData("uu", "0:0,0 1:tray 2:tray 3:tray")]
    [InlineData("uuuu", "0:tray 1:tray 2:tray 3:tray")]
    [InlineData("uur", "0:0,0 1:2,0 2:tray 3:tray")]
    [InlineData("uurrr", "0:0,1 1:2,0 2:tray 3:tray")]
    [InlineData("uuurrrr", "0:0,1 1:2,0 2:tray 3:tray")]
    public void UndoAndRedoWalkTheMovesBackAndForth(string keys, string expected)
    {
        // Made: piece 0 onto (0,0), 1 onto (2,0), 0 on to (0,1).
        var (state, history) = Played((0, "0,0"), (1, "2,0"), (0, "0,1"));
        foreach (var key in keys)
        {
            var move = key == 'u' ? history.Undo() : history.Redo();
            // Undo and Redo only hand out the move to make, or null at the end of the history. It
            // has to be applied here, or state and history would drift apart.
            if (move != null) Assert.True(state.TryApply(move));
        }
        Assert.Equal(expected, state.ToString());
        AssertReplayGives(state, history);
    }

    [Fact]
    public void ANewMoveAfterUndoForgetsWhatWasUndone()
    {
        var (state, history) = Played((0, "0,0"), (1, "2,0"));
        state.TryApply(history.Undo()!);
        Assert.True(history.CanRedo);
        var move = new Move(2, Spot.Tray, Spot.Board(new Cell(0, 1)));
        Assert.True(state.TryApply(move));
        history.Record(move);
        Assert.False(history.CanRedo);
        Assert.Null(history.Redo());
        // Piece 1 was undone before the new move, so its move is gone for good and only those of
        // pieces 0 and 2 remain.
        Assert.Equal(new[] { 0, 2 }, history.Done.Select(m => m.piece));
        AssertReplayGives(state, history);
    }

    [Fact]
    public void RandomMovesNeverBreakTheRuleAndReplayingThemEndsTheSame()
    {
        // The fixed seed makes a failing run repeat itself.
        var random = new Random(20260115);
        for (int run = 0; run < 300; run++)
        {
            var state = NewBoard();
            var history = new MoveHistory();
            for (int step = 0; step < 40; step++)
            {
                // Rolls 0 and 1 undo, 2 redoes, and the others make a new move. With nothing to
                // undo, a roll of 0 or 1 goes on to the redo, and if that is empty too, to a new
                // move.
                int roll = random.Next(10);
                if (roll < 2 && history.Undo() is { } undo) Assert.True(state.TryApply(undo), $"undo {undo} on {state}");
                else if (roll < 3 && history.Redo() is { } redo) Assert.True(state.TryApply(redo), $"redo {redo} on {state}");
                else
                {
                    int piece = random.Next(state.PieceCount);
                    // Columns run from -1 to 3 and rows from -1 to 2, one step past the board on
                    // each side, so places off the board are tried too. One move in four goes to
                    // the tray.
                    var to = random.Next(4) == 0 ? Spot.Tray : Spot.Board(new Cell(random.Next(-1, 4), random.Next(-1, 3)));
                    var move = new Move(piece, state.SpotOf(piece), to);
                    // The expected answer is worked out before the move is applied, since it
                    // depends on where the pieces lie now. The tray takes any piece.
                    bool fits = !to.OnBoard || FitsOnceLifted(state, piece, to.Anchor);
                    Assert.Equal(fits, state.TryApply(move));
                    // Putting a piece where it already lies is accepted but not recorded, so an
                    // undo never spends a step on nothing.
                    if (fits && move.from != move.to) history.Record(move);
                }
                AssertBoardRule(state);
            }
            AssertReplayGives(state, history);
        }
    }

    /// <summary>
    /// Lifts the piece on a clone first, so that its own cells count as free and the real state is
    /// not touched.
    /// </summary>
    private static bool FitsOnceLifted(BoardState state, int piece, Cell anchor)
    {
        var probe = state.Clone();
        new Hand(probe).Lift(piece);
        return probe.Fits(piece, anchor);
    }

    /// <summary>
    /// Makes the moves from a new board, recording each one only after the state has taken it, so
    /// the two returned objects match.
    /// </summary>
    private static (BoardState, MoveHistory) Played(params (int piece, string to)[] moves)
    {
        var state = NewBoard();
        var history = new MoveHistory();
        foreach (var (piece, to) in moves)
        {
            var move = new Move(piece, state.SpotOf(piece), Spot.Parse(to));
            Assert.True(state.TryApply(move));
            history.Record(move);
        }
        return (state, history);
    }

    /// <summary>
    /// Only moves that still stand are replayed, without the undone ones. The cover of each slot is
    /// compared as well as the text, which lists only where the pieces are.
    /// </summary>
    private static void AssertReplayGives(BoardState state, MoveHistory history)
    {
        var replayed = NewBoard();
        foreach (var move in history.Done) Assert.True(replayed.TryApply(move), $"replaying {move}");
        Assert.Equal(state.ToString(), replayed.ToString());
        foreach (var slot in state.Slots) Assert.Equal(state.CoverOf(slot), replayed.CoverOf(slot));
    }

    // Every covered slot belongs to a piece on the board that lies on it; every piece on the board covers only slots, all its own.
    private static void AssertBoardRule(BoardState state)
    {
        for (int p = 0; p < state.PieceCount; p++)
        {
            if (!state.IsOnBoard(p)) continue;
            foreach (var cell in state.CellsAt(p, state.SpotOf(p).Anchor)) Assert.Equal(p, state.CoverOf(cell));
        }
        // The other direction finds a slot still marked for a piece that has since moved away; a
        // negative cover means the slot is free.
        foreach (var slot in state.Slots)
        {
            int p = state.CoverOf(slot);
            if (p < 0) continue;
            Assert.True(state.IsOnBoard(p));
            Assert.Contains(slot, state.CellsAt(p, state.SpotOf(p).Anchor));
        }
    }

    [Fact]
    public void SpotsAndMovesReadBackFromTheirText()
    {
        Assert.Equal(Spot.Board(new Cell(-1, 12)), Spot.Parse("-1,12"));
        Assert.Equal("3,2", Spot.Board(new Cell(3, 2)).ToString());
        Assert.Equal(Spot.Tray, Spot.Parse(Spot.Tray.ToString()));
        // Reading is strict: the word for the tray must match in case, and a board spot needs
        // exactly two numbers.
        foreach (var bad in new[] { "", "Tray", "1", "1,2,3", "a,b" }) Assert.Throws<FormatException>(() => Spot.Parse(bad));
        var m = new Move(2, Spot.Tray, Spot.Board(new Cell(1, 0)));
        Assert.Equal(m, m.Inverse().Inverse());
    }
}
