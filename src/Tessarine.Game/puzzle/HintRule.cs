// Which piece a hint shows and where, on plain data. A misplaced board piece comes first, then tray pieces; a piece
// is shown on the first reference place of its shape that no piece of that shape occupies. The answer is the move
// the hint suggests; the board only shows it, the player makes it.
namespace Tessarine.Puzzle;

public static class HintRule
{
    /// <summary>A suggested move and the piece whose reference place it ends on.</summary>
    public sealed record Hint(Move move, int place);

    /// <param name="skip">Pieces not to hint: hinted already on this screen, or being carried (the state has a carried piece in the tray) or flying.</param>
    public static Hint? Choose(BoardState state, Func<int, bool> skip)
    {
        for (int p = 0; p < state.PieceCount; p++)
        {
            if (Skipped(state, p, skip) || !state.IsOnBoard(p) || state.IsWellPlaced(p)) continue;
            if (ForPiece(state, p) is { } hint) return hint;
        }
        for (int p = 0; p < state.PieceCount; p++)
        {
            if (Skipped(state, p, skip) || state.SpotOf(p).OnBoard) continue;
            if (ForPiece(state, p) is { } hint) return hint;
        }
        return null;
    }

    private static bool Skipped(BoardState state, int p, Func<int, bool> skip) => state.Piece(p).IsExtra || skip(p);

    /// <summary>The first free reference place of the piece's shape, its own place first.</summary>
    public static Hint? ForPiece(BoardState state, int piece)
    {
        foreach (var place in SamePieces(state, piece))
        {
            if (state.Piece(place).IsExtra || state.IsPlaceTaken(place)) continue;
            var to = Spot.Board(state.AnchorOnPlaceOf(piece, place));
            return new Hint(new Move(piece, state.SpotOf(piece), to), place);
        }
        return null;
    }

    /// <summary>The piece and then every other piece of the same shape, in piece order.</summary>
    public static List<int> SamePieces(BoardState state, int piece)
    {
        var list = new List<int> { piece };
        for (int p = 0; p < state.PieceCount; p++)
            if (p != piece && state.SameShape(p, piece)) list.Add(p);
        return list;
    }
}
