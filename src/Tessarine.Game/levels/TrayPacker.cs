// Chooses a tray cell for every piece: no two pieces overlap, and pieces keep a free cell between them
// (also diagonally) wherever the tray has room; larger pieces are placed first, from the top left.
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
}
