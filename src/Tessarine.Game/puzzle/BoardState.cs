// The board as plain data: the slots in record order, which piece covers each, and where every piece lies (in the
// tray, or on the board under its anchor). The rules of play run here; the scene only shows the result. Every change
// is a Move; a piece in the player's hand is the view's business (Hand) and lies in the tray here.
using Tessarine.Levels;

namespace Tessarine.Puzzle;

public sealed class BoardState
{
    private const int FREE = -1;

    private readonly Cell[] slots;
    private readonly Dictionary<Cell, int> coverOf = new();
    private readonly Dictionary<Cell, int> slotOrder = new();
    private readonly BoardPiece[] pieces;
    private readonly Spot[] spots;

    public BoardState(IEnumerable<Cell> slotCells, IEnumerable<BoardPiece> levelPieces)
    {
        slots = slotCells.ToArray();
        foreach (var s in slots)
        {
            if (!coverOf.TryAdd(s, FREE)) throw new ArgumentException($"The slot {s.c},{s.r} is listed twice.", nameof(slotCells));
            slotOrder[s] = slotOrder.Count;
        }
        pieces = levelPieces.ToArray();
        spots = Enumerable.Repeat(Spot.Tray, pieces.Length).ToArray();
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
    /// <summary>A free slot's place in record order (ties of the nearest slot go to the earlier one), or -1 for a cell that is not a free slot.</summary>
    public int FreeSlotRank(Cell cell) => IsFree(cell) ? slotOrder[cell] : -1;

    public Spot SpotOf(int piece) => spots[piece];
    public bool IsOnBoard(int piece) => spots[piece].OnBoard;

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

    /// <summary>Applies a move; false, with nothing changed, when the piece is not where the move starts or does not fit
    /// where it ends (its own old cells count as free).</summary>
    public bool TryApply(Move move)
    {
        if (move.piece < 0 || move.piece >= pieces.Length || spots[move.piece] != move.from) return false;
        if (move.from.OnBoard) SetCovers(move.piece, move.from.Anchor, FREE);
        if (move.to.OnBoard && !Fits(move.piece, move.to.Anchor))
        {
            if (move.from.OnBoard) SetCovers(move.piece, move.from.Anchor, move.piece);
            return false;
        }
        if (move.to.OnBoard) SetCovers(move.piece, move.to.Anchor, move.piece);
        spots[move.piece] = move.to;
        return true;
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
        return copy;
    }

    /// <summary>Every piece's spot, "0:tray 1:3,2", for logs and comparisons.</summary>
    public override string ToString() => string.Join(" ", spots.Select((s, i) => i + ":" + s));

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
