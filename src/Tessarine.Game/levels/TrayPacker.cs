// Chooses a tray cell for every piece: no two pieces overlap, and pieces keep a free cell between them
// (also diagonally) wherever the tray has room; larger pieces are placed first, from the top left. Pack (the shipped
// levels) tries many random orders; Search (generated puzzles) searches the places in order instead, on bit masks.
namespace Tessarine.Levels;

public static class TrayPacker
{
    private const int ORDERS = 1500;

    /// <summary>Anchor tray cell per piece (same order as <paramref name="pieces"/>), or null when they do not fit.
    /// Tries the pieces in many orders with full spacing, then with edge spacing, before letting pieces touch.</summary>
    public static Cell[]? Pack(IReadOnlyList<IReadOnlyList<Cell>> pieces, Random? rng = null)
    {
        rng ??= new Random(0);
        var bySize = Enumerable.Range(0, pieces.Count).OrderByDescending(i => pieces[i].Count).ThenBy(i => i).ToList();
        foreach (int spacing in new[] { 2, 1 })
        {
            for (int attempt = 0; attempt < ORDERS; attempt++)
            {
                var order = attempt == 0 ? bySize : bySize.OrderBy(_ => rng.Next()).ToList();
                var result = TryPack(pieces, order, new[] { spacing });
                if (result != null) return result;
            }
        }
        return TryPack(pieces, bySize, new[] { 2, 1, 0 });
    }

    private static Cell[]? TryPack(IReadOnlyList<IReadOnlyList<Cell>> pieces, List<int> order, int[] spacings)
    {
        var owner = new Dictionary<Cell, int>();
        var result = new Cell[pieces.Count];
        foreach (int i in order)
        {
            Cell? place = null;
            foreach (int spacing in spacings)
            {
                place = FindPlace(pieces[i], owner, spacing);
                if (place != null) break;
            }
            if (place == null) return null;
            var anchor = pieces[i][0];
            foreach (var p in pieces[i]) owner[p - anchor + place.Value] = i;
            result[i] = place.Value;
        }
        return result;
    }

    // Spacing 2: no neighbour of another piece in eight directions; 1: none in four; 0: no overlap only.
    private static Cell? FindPlace(IReadOnlyList<Cell> piece, Dictionary<Cell, int> owner, int spacing)
    {
        var anchor = piece[0];
        int minC = piece.Min(p => p.c), maxC = piece.Max(p => p.c);
        int minR = piece.Min(p => p.r), maxR = piece.Max(p => p.r);
        for (int top = Tray.ROWS - 1; top - (maxR - minR) >= 0; top--)
            for (int left = 0; left + (maxC - minC) < Tray.COLUMNS; left++)
            {
                var at = new Cell(left + anchor.c - minC, top - (maxR - anchor.r));
                if (Fits(piece, anchor, at, owner, spacing)) return at;
            }
        return null;
    }

    private static bool Fits(IReadOnlyList<Cell> piece, Cell anchor, Cell at, Dictionary<Cell, int> owner, int spacing)
    {
        foreach (var p in piece)
        {
            var q = p - anchor + at;
            if (!Tray.Contains(q) || owner.ContainsKey(q)) return false;
            var near = spacing == 2 ? q.Neighbours8() : spacing == 1 ? q.Neighbours4() : Enumerable.Empty<Cell>();
            foreach (var n in near) if (owner.ContainsKey(n)) return false;
        }
        return true;
    }

    // ---- searching ----

    /// <summary>Search nodes per spacing before the next, looser spacing is tried.</summary>
    public const int SEARCH_BUDGET = 4000;

    private const int CELLS = Tray.COLUMNS * Tray.ROWS;
    private static readonly UInt128 All = (UInt128.One << CELLS) - 1;
    private static readonly UInt128 NotFirstColumn = ColumnMask(excluded: 0);
    private static readonly UInt128 NotLastColumn = ColumnMask(excluded: Tray.COLUMNS - 1);

    /// <summary>Anchor tray cell per piece, as <see cref="Pack"/> gives them but without random orders: larger pieces
    /// first, each on the first place from the top left that keeps the spacing, going back to the last piece's next
    /// place when the rest cannot follow (same shapes keep their order, and a search stops once the free cells are too
    /// few for the pieces left). Full spacing first, then edge spacing; null when the pieces do not fit so, as no shipped
    /// level's pieces touch.</summary>
    public static Cell[]? Search(IReadOnlyList<IReadOnlyList<Cell>> pieces)
    {
        var order = Enumerable.Range(0, pieces.Count).OrderByDescending(i => pieces[i].Count)
            .ThenBy(i => new Shape(pieces[i]).Key, StringComparer.Ordinal).ThenBy(i => i).ToArray();
        foreach (int spacing in new[] { 2, 1 })
        {
            var search = new PlaceSearch(pieces, order, spacing);
            if (search.Run()) return search.Result();
        }
        return null;
    }

    private static UInt128 ColumnMask(int excluded)
    {
        UInt128 mask = 0;
        for (int r = 0; r < Tray.ROWS; r++)
            for (int c = 0; c < Tray.COLUMNS; c++)
                if (c != excluded) mask |= UInt128.One << Bit(new Cell(c, r));
        return mask;
    }

    private static int Bit(Cell p) => p.r * Tray.COLUMNS + p.c;

    // The cells next to a set: in four directions, and with the diagonals for full spacing.
    private static UInt128 Near(UInt128 set, int spacing)
    {
        if (spacing == 0) return 0;
        var sides = ((set & NotLastColumn) << 1) | ((set & NotFirstColumn) >> 1);
        var near = sides | (set << Tray.COLUMNS) | (set >> Tray.COLUMNS);
        if (spacing == 2)
        {
            var row = set | sides;
            near |= (row << Tray.COLUMNS) | (row >> Tray.COLUMNS);
        }
        return near & All;
    }

    private sealed class PlaceSearch
    {
        private readonly int[] order;
        private readonly int spacing;
        // places[k]: the k-th piece's places in top-left order: its cells, its cells with their spacing, its anchor.
        private readonly (UInt128 cells, UInt128 blocked, Cell at)[][] places;
        private readonly bool[] sameAsBefore;
        private readonly int[] cellsFrom;
        private readonly int[] chosen;
        private int nodes;

        public PlaceSearch(IReadOnlyList<IReadOnlyList<Cell>> pieces, int[] order, int spacing)
        {
            this.order = order;
            this.spacing = spacing;
            places = order.Select(i => Places(pieces[i], spacing)).ToArray();
            sameAsBefore = order.Select((i, k) => k > 0 && new Shape(pieces[i]).SameAs(new Shape(pieces[order[k - 1]]))).ToArray();
            cellsFrom = new int[order.Length + 1];
            for (int k = order.Length - 1; k >= 0; k--) cellsFrom[k] = cellsFrom[k + 1] + pieces[order[k]].Count;
            chosen = new int[order.Length];
        }

        public bool Run() => Place(0, 0);

        public Cell[] Result()
        {
            var result = new Cell[order.Length];
            for (int k = 0; k < order.Length; k++) result[order[k]] = places[k][chosen[k]].at;
            return result;
        }

        private bool Place(int k, UInt128 taken)
        {
            if (k == order.Length) return true;
            if (++nodes > SEARCH_BUDGET) return false;
            if (int.CreateTruncating(UInt128.PopCount(All & ~(taken | Near(taken, spacing)))) < cellsFrom[k]) return false;
            var options = places[k];
            for (int j = sameAsBefore[k] ? chosen[k - 1] + 1 : 0; j < options.Length; j++)
            {
                if ((options[j].blocked & taken) != 0) continue;
                chosen[k] = j;
                if (Place(k + 1, taken | options[j].cells)) return true;
                if (nodes > SEARCH_BUDGET) return false;
            }
            return false;
        }

        private static (UInt128, UInt128, Cell)[] Places(IReadOnlyList<Cell> piece, int spacing)
        {
            var anchor = piece[0];
            int minC = piece.Min(p => p.c), maxC = piece.Max(p => p.c);
            int minR = piece.Min(p => p.r), maxR = piece.Max(p => p.r);
            var list = new List<(UInt128, UInt128, Cell)>();
            for (int top = Tray.ROWS - 1; top - (maxR - minR) >= 0; top--)
                for (int left = 0; left + (maxC - minC) < Tray.COLUMNS; left++)
                {
                    var at = new Cell(left + anchor.c - minC, top - (maxR - anchor.r));
                    UInt128 cells = 0;
                    foreach (var p in piece) cells |= UInt128.One << Bit(p - anchor + at);
                    list.Add((cells, cells | Near(cells, spacing), at));
                }
            return list.ToArray();
        }
    }
}
