// The pieces the player holds, each with the spot it was lifted from: the drag's own state, kept by the board's view
// beside the board state. Lifting takes a piece off the board state at once, so its slots are free for others while it
// is carried; putting it down is one move, from where it was lifted to where it lands.
namespace Tessarine.Puzzle;

public sealed class Hand
{
    private readonly BoardState state;
    private readonly Dictionary<int, Spot> liftedFrom = new();

    public Hand(BoardState state) => this.state = state;

    public bool IsLifted(int piece) => liftedFrom.ContainsKey(piece);
    public bool Any => liftedFrom.Count > 0;

    /// <summary>Where a held piece was lifted from.</summary>
    public Spot From(int piece) => liftedFrom[piece];

    /// <summary>Takes a piece off the board or out of the tray; the state has it in the tray while it is held. Returns where it was.</summary>
    public Spot Lift(int piece)
    {
        if (liftedFrom.ContainsKey(piece)) throw new InvalidOperationException($"Piece {piece} is already lifted.");
        var from = state.SpotOf(piece);
        if (from.OnBoard) state.TryApply(new Move(piece, from, Spot.Tray));
        liftedFrom[piece] = from;
        return from;
    }

    /// <summary>Puts a held piece down: the move from where it was lifted, or null (and the piece stays held) when it does not fit.</summary>
    public Move? Place(int piece, Spot to)
    {
        if (!liftedFrom.TryGetValue(piece, out var from)) throw new InvalidOperationException($"Piece {piece} is not lifted.");
        if (to.OnBoard && !state.TryApply(new Move(piece, Spot.Tray, to))) return null;
        liftedFrom.Remove(piece);
        return new Move(piece, from, to);
    }
}
