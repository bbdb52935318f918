// One change of the board: a piece goes from one spot to another. Moves are what undo, redo and resume replay.
namespace Tessarine.Puzzle;

public sealed record Move(int piece, Spot from, Spot to)
{
    /// <summary>The move that takes the piece back.</summary>
    public Move Inverse() => new(piece, to, from);

    public override string ToString() => $"piece {piece}: {from} -> {to}";
}
