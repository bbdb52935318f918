// One generated puzzle before it gets its tray: the board, its stones, the pieces that solve it and the extra pieces.
// Assemble lays out the tray and writes the level record.
namespace Tessarine.Levels;

public sealed record PuzzleCandidate(List<Cell> Cells, HashSet<Cell> Stones, List<List<Cell>> Pieces, List<List<Cell>> Extras)
{
    public IEnumerable<Cell> Slots => Cells.Where(c => !Stones.Contains(c));
    public IEnumerable<List<Cell>> AllPieces => Pieces.Concat(Extras);
    public int Difficulty(int stopAt) => Levels.Difficulty.Of(Slots, AllPieces, stopAt);

    /// <summary>The puzzle and its turned and mirrored copies: a player meets those as the same puzzle again.</summary>
    public PuzzleIdentity[] LookAlikes() => PuzzleIdentity.LookAlikes(Slots, AllPieces);

    /// <summary>The level record: pieces in an order drawn from <paramref name="rng"/>, laid out on the tray by
    /// <see cref="TrayPacker"/>; null when they are too many or do not fit the tray.</summary>
    public GameLevel? Assemble(Random rng)
    {
        var all = Pieces.Select(p => (cells: Ordered(p), extra: false))
            .Concat(Extras.Select(p => (cells: Ordered(p), extra: true)))
            .OrderBy(_ => rng.Next()).ToList();
        if (all.Count > LevelChecker.MAX_PIECES) return null;
        var tray = TrayPacker.Pack(all.Select(p => (IReadOnlyList<Cell>)p.cells).ToList(), rng);
        if (tray == null) return null;
        var board = Cells.Select(c => new BoardItem(c.ToVector2(), Stones.Contains(c)));
        var items = all.Select((p, i) => new PieceItem(p.cells.Select(c => c.ToVector2()).ToList(), tray[i].ToVector2(), p.extra));
        return new GameLevel { positions = LevelFormat.WritePositions(board), pieces = LevelFormat.WritePieces(items) };
    }

    /// <summary>The level record of a generated puzzle: solution pieces, then extras, laid out on the tray by
    /// <see cref="TrayPacker.Search"/>; null when they are too many or do not fit the tray.</summary>
    public GameLevel? AssembleSearched()
    {
        var all = Pieces.Select(p => (cells: Ordered(p), extra: false)).Concat(Extras.Select(p => (cells: Ordered(p), extra: true))).ToList();
        if (all.Count > LevelChecker.MAX_PIECES) return null;
        var tray = TrayPacker.Search(all.Select(p => (IReadOnlyList<Cell>)p.cells).ToList());
        if (tray == null) return null;
        var board = Cells.Select(c => new BoardItem(c.ToVector2(), Stones.Contains(c)));
        var items = all.Select((p, i) => new PieceItem(p.cells.Select(c => c.ToVector2()).ToList(), tray[i].ToVector2(), p.extra));
        return new GameLevel { positions = LevelFormat.WritePositions(board), pieces = LevelFormat.WritePieces(items) };
    }

    /// <summary>A piece's cells in record order: the anchor is the cell nearest the piece's middle (the finger holds the
    /// piece there); the rest follow from the top left.</summary>
    public static List<Cell> Ordered(IEnumerable<Cell> piece)
    {
        var rest = piece.OrderBy(p => -p.r).ThenBy(p => p.c).ToList();
        double mc = rest.Average(p => p.c), mr = rest.Average(p => p.r);
        var anchor = rest.OrderBy(p => (p.c - mc) * (p.c - mc) + (p.r - mr) * (p.r - mr)).First();
        rest.Remove(anchor);
        rest.Insert(0, anchor);
        return rest;
    }
}
