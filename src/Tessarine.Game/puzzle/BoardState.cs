// The board as plain data: the slots in record order, which piece covers each, and where every piece lies (in the
// tray, on the board under its anchor, or lifted off while it is carried). The rules of play run here; the scene
// only shows the result. Every change is a Lift followed by a Place, which together make one Move.
using Tessarine.Levels;

namespace Tessarine.Puzzle;

public sealed class BoardState
{
    private const int FREE = -1;

    private readonly Cell[] slots;
    private readonly Dictionary<Cell, int> coverOf = new();
    private readonly BoardPiece[] pieces;
    private readonly Spot[] spots;
    private readonly bool[] lifted;

    public BoardState(IEnumerable<Cell> slotCells, IEnumerable<BoardPiece> levelPieces)
    {
        slots = slotCells.ToArray();
        foreach (var s in slots)
            if (!coverOf.TryAdd(s, FREE)) throw new ArgumentException($"The slot {s.c},{s.r} is listed twice.", nameof(slotCells));
        pieces = levelPieces.ToArray();
        spots = Enumerable.Repeat(Spot.Tray, pieces.Length).ToArray();
        lifted = new bool[pieces.Length];
    }

    /// <summary>The board of a level record, every piece in the tray.</summary>
    public static BoardState Of(IEnumerable<BoardItem> board, IEnumerable<PieceItem> levelPieces) => new(
        board.Where(b => !b.isStone).Select(b => Cell.From(b.cell)),
        levelPieces.Select(p => new BoardPiece(p.solution.Select(Cell.From).ToList(), p.isExtra)));

    public IReadOnlyList<Cell> Slots => slots;
    public int PieceCount => pieces.Length;
    public BoardPiece Piece(int id) => pieces[id];

    public bool IsSlot(Cell cell) => coverOf.ContainsKey(cell);
    public bool IsFree(Cell cell) => coverOf.TryGetValue(cell, out var p) && p == FREE;
    public bool IsCovered(Cell cell) => coverOf.TryGetValue(cell, out var p) && p != FREE;
    /// <summary>The piece covering a slot, or -1.</summary>
    public int CoverOf(Cell cell) => coverOf.TryGetValue(cell, out var p) ? p : FREE;

    public Spot SpotOf(int piece) => spots[piece];
    /// <summary>True while the piece is carried: it covers nothing and <see cref="SpotOf"/> is where it came from.</summary>
    public bool IsLifted(int piece) => lifted[piece];
    public bool IsOnBoard(int piece) => !lifted[piece] && spots[piece].OnBoard;
    public bool AnyLifted => lifted.Any(l => l);

    public bool IsComplete => coverOf.Values.All(p => p != FREE);

    /// <summary>The cells a piece covers with its anchor on a cell, in tile order.</summary>
    public List<Cell> CellsAt(int piece, Cell anchor) => CellsAt(pieces[piece].Offsets, anchor);

    private static List<Cell> CellsAt(IReadOnlyList<Cell> shape, Cell anchor)
    {
        var cells = new List<Cell>(shape.Count);
        foreach (var o in shape) cells.Add(anchor + o);
        return cells;
    }

    /// <summary>True when every cell of the shape (offsets from its anchor) falls on a free slot.</summary>
    public bool Fits(Cell anchor, IReadOnlyList<Cell> shape)
    {
        foreach (var o in shape)
            if (!IsFree(anchor + o)) return false;
        return true;
    }

    public bool Fits(int piece, Cell anchor) => Fits(anchor, pieces[piece].Offsets);

    /// <summary>Takes a piece off the board or out of the tray; its slots are free at once. Returns where it was.</summary>
    public Spot Lift(int piece)
    {
        if (lifted[piece]) throw new InvalidOperationException($"Piece {piece} is already lifted.");
        if (spots[piece].OnBoard) SetCovers(piece, spots[piece].Anchor, FREE);
        lifted[piece] = true;
        return spots[piece];
    }

    /// <summary>Puts a lifted piece down; null (and the piece stays lifted) when it does not fit there.</summary>
    public Move? Place(int piece, Spot to)
    {
        if (!lifted[piece]) throw new InvalidOperationException($"Piece {piece} is not lifted.");
        if (to.OnBoard && !Fits(piece, to.Anchor)) return null;
        var move = new Move(piece, spots[piece], to);
        if (to.OnBoard) SetCovers(piece, to.Anchor, piece);
        spots[piece] = to;
        lifted[piece] = false;
        return move;
    }

    /// <summary>Applies a whole move; false, with nothing changed, when the piece is not where the move starts or does not fit.</summary>
    public bool TryApply(Move move)
    {
        if (move.piece < 0 || move.piece >= pieces.Length || lifted[move.piece] || spots[move.piece] != move.from) return false;
        Lift(move.piece);
        if (Place(move.piece, move.to) != null) return true;
        Place(move.piece, move.from);
        return false;
    }

    private void SetCovers(int piece, Cell anchor, int value)
    {
        foreach (var o in pieces[piece].Offsets) coverOf[anchor + o] = value;
    }

    public BoardState Clone()
    {
        var copy = new BoardState(slots, pieces);
        foreach (var (cell, p) in coverOf) copy.coverOf[cell] = p;
        spots.CopyTo(copy.spots, 0);
        lifted.CopyTo(copy.lifted, 0);
        return copy;
    }

    /// <summary>Every piece's spot, "0:tray 1:3,2", for logs and comparisons.</summary>
    public override string ToString() =>
        string.Join(" ", spots.Select((s, i) => i + ":" + (lifted[i] ? "lifted/" : "") + s));

    // ---- same shape and the reference places ----

    public bool SameShape(int a, int b) => pieces[a].Shape.SameAs(pieces[b].Shape);

    /// <summary>The anchor under which a piece covers the reference cells of <paramref name="place"/> (a piece of its shape).</summary>
    public Cell AnchorOnPlaceOf(int piece, int place) => pieces[piece].AnchorCovering(pieces[place], pieces[place].Reference);

    /// <summary>True when some piece of the same shape lies on the board on the reference cells of <paramref name="place"/>.</summary>
    public bool IsPlaceTaken(int place)
    {
        for (int p = 0; p < pieces.Length; p++)
            if (IsOnBoard(p) && SameShape(p, place) && spots[p].Anchor == AnchorOnPlaceOf(p, place)) return true;
        return false;
    }

    /// <summary>True when a piece on the board lies on the reference cells of a piece of its own shape.</summary>
    public bool IsWellPlaced(int piece)
    {
        if (!IsOnBoard(piece)) return false;
        for (int s = 0; s < pieces.Length; s++)
            if (SameShape(piece, s) && spots[piece].Anchor == AnchorOnPlaceOf(piece, s)) return true;
        return false;
    }
}
