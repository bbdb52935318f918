// How hard a level is to solve: the placements a careful player tries. Pieces only slide; the player always works on
// the open slot that the fewest remaining pieces can still cover, and follows every way on to its end. A level where
// every step is forced scores its piece count; each wrong turn adds the placements it took to find out.
namespace Tessarine.Levels;

public sealed class Difficulty
{
    /// <summary>Counting stops here; a figure this large means "at least".</summary>
    public const int LIMIT = 1_000_000;

    private readonly int[] counts;
    // covering[slot]: every placement (shape, slots it covers) that covers the slot.
    private readonly List<(int shape, int[] cells)>[] covering;
    private readonly bool[] covered;
    private int nodes;
    private int limit;

    private Difficulty(IEnumerable<Cell> slotCells, IEnumerable<IEnumerable<Cell>> pieces)
    {
        var slots = slotCells.Distinct().ToArray();
        Array.Sort(slots, Cell.ScanOrder);
        var index = new Dictionary<Cell, int>();
        for (int i = 0; i < slots.Length; i++) index[slots[i]] = i;
        var shapes = pieces.Select(p => new Shape(p)).GroupBy(s => s.Key).ToList();
        counts = shapes.Select(g => g.Count()).ToArray();
        covered = new bool[slots.Length];
        covering = slots.Select(_ => new List<(int, int[])>()).ToArray();
        for (int s = 0; s < shapes.Count; s++)
        {
            var offsets = shapes[s].First().Offsets;
            foreach (var anchor in slots)
            {
                var cells = new int[offsets.Length];
                bool fits = true;
                for (int j = 0; j < offsets.Length && fits; j++) fits = index.TryGetValue(anchor + offsets[j], out cells[j]);
                if (!fits) continue;
                foreach (var c in cells) covering[c].Add((s, cells));
            }
        }
    }

    public static int Of(IEnumerable<Cell> slots, IEnumerable<IEnumerable<Cell>> pieces, int stopAt = LIMIT)
    {
        var search = new Difficulty(slots, pieces) { limit = stopAt };
        search.Search();
        return Math.Min(search.nodes, stopAt);
    }

    public static int Of(LevelRecord level, int stopAt = LIMIT) =>
        Of(level.Slots, level.Pieces.Select(LevelRecord.CellsOf), stopAt);

    private void Search()
    {
        int slot = MostConstrainedSlot();
        if (slot < 0) return;
        foreach (var (shape, cells) in covering[slot])
        {
            if (nodes >= limit) return;
            if (!Fits(shape, cells)) continue;
            nodes++;
            Mark(cells, true);
            counts[shape]--;
            Search();
            counts[shape]++;
            Mark(cells, false);
        }
    }

    // The open slot with the fewest placements that still fit (the first such in scan order); -1 when all are covered.
    private int MostConstrainedSlot()
    {
        int best = -1, fewest = int.MaxValue;
        for (int i = 0; i < covering.Length && fewest > 0; i++)
        {
            if (covered[i]) continue;
            int n = 0;
            foreach (var (shape, cells) in covering[i])
                if (Fits(shape, cells) && ++n >= fewest) break;
            if (n < fewest) { fewest = n; best = i; }
        }
        return best;
    }

    private bool Fits(int shape, int[] cells)
    {
        if (counts[shape] == 0) return false;
        foreach (var c in cells) if (covered[c]) return false;
        return true;
    }

    private void Mark(int[] cells, bool value)
    {
        foreach (var c in cells) covered[c] = value;
    }
}
