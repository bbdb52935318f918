// Counts the ways the pieces cover every slot exactly once. Pieces only slide, each is used at most once (so every
// piece, extra or not, is optional), and pieces of the same shape are interchangeable: swapping them is not a new solution.
namespace Tessarine.Levels;

public sealed class ExactCoverSolver
{
    private readonly Cell[] slots;
    private readonly Dictionary<Cell, int> index = new();
    private readonly List<Shape> shapes = new();
    private readonly List<int> counts = new();
    // placements[shape][slot]: slot indices covered when the shape's first cell lies on that slot, or null.
    private readonly List<int[]?[]> placements = new();
    private readonly bool[] covered;
    private int solutions;
    private int limit;

    public ExactCoverSolver(IEnumerable<Cell> slotCells, IEnumerable<IEnumerable<Cell>> pieces)
    {
        slots = slotCells.Distinct().ToArray();
        Array.Sort(slots, Cell.ScanOrder);
        for (int i = 0; i < slots.Length; i++) index[slots[i]] = i;
        covered = new bool[slots.Length];
        foreach (var piece in pieces)
        {
            var shape = new Shape(piece);
            int k = shapes.FindIndex(s => s.SameAs(shape));
            if (k >= 0) { counts[k]++; continue; }
            shapes.Add(shape);
            counts.Add(1);
            placements.Add(BuildPlacements(shape));
        }
    }

    /// <summary>Number of solutions, counting stops at <paramref name="stopAt"/>.</summary>
    public int CountSolutions(int stopAt = int.MaxValue)
    {
        solutions = 0;
        limit = stopAt;
        Array.Clear(covered);
        if (slots.Length > 0) Search(0);
        return solutions;
    }

    private int[]?[] BuildPlacements(Shape shape)
    {
        var result = new int[]?[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            var cells = new int[shape.Size];
            bool fits = true;
            for (int j = 0; j < shape.Size && fits; j++)
                fits = index.TryGetValue(slots[i] + shape.Offsets[j], out cells[j]);
            if (fits) result[i] = cells;
        }
        return result;
    }

    // The first uncovered slot in scan order can only be covered by a shape whose own first cell lies on it.
    private void Search(int from)
    {
        int first = from;
        while (first < slots.Length && covered[first]) first++;
        if (first == slots.Length) { solutions++; return; }
        for (int s = 0; s < shapes.Count && solutions < limit; s++)
        {
            if (counts[s] == 0) continue;
            var cells = placements[s][first];
            if (cells == null || !AllFree(cells)) continue;
            Mark(cells, true);
            counts[s]--;
            Search(first + 1);
            counts[s]++;
            Mark(cells, false);
        }
    }

    private bool AllFree(int[] cells)
    {
        foreach (var c in cells) if (covered[c]) return false;
        return true;
    }

    private void Mark(int[] cells, bool value)
    {
        foreach (var c in cells) covered[c] = value;
    }
}
