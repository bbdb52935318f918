// Makes one puzzle from a plan: grows a connected board, marks stones, cuts the slots into pieces and adds extra
// pieces, keeping only cuttings with exactly one solution. The shipped levels cut blindly and try again (their files
// depend on it); generated puzzles cut guided, so that a cut seldom fails.
namespace Tessarine.Levels;

public static class CandidateMaker
{
    private const int CUT_ATTEMPTS = 40;

    /// <summary>A puzzle on one randomly grown board, or null when that board gave none. <paramref name="guided"/> cuts
    /// as <see cref="CutGuided"/> does.</summary>
    public static PuzzleCandidate? Make(LevelPlan plan, Random rng, bool guided = false)
    {
        var cells = GrowBoard(plan, rng);
        if (cells == null) return null;
        var stones = PickStones(cells, plan.Stones, rng);
        if (stones == null) return null;
        var slots = cells.Where(c => !stones.Contains(c)).ToList();
        for (int cut = 0; cut < CUT_ATTEMPTS; cut++)
        {
            var pieces = guided ? CutGuided(slots, plan, rng) : Cut(slots, plan, rng);
            if (pieces == null || pieces.Count < 2 || (guided && pieces.Count > MostPieces(plan)) || !Unique(slots, pieces)) continue;
            var extras = AddExtras(slots, pieces, plan, rng);
            if (extras != null) return new PuzzleCandidate(cells, stones, pieces, extras);
        }
        return null;
    }

    /// <summary>The most solution pieces a guided cut may give: the plan's cells over its middle piece size, rounded up,
    /// as many as the levels of that plan have.</summary>
    public static int MostPieces(LevelPlan plan) => (int)Math.Ceiling(plan.Cells * 2.0 / (plan.MinPiece + plan.MaxPiece));

    // ---- board ----

    private static List<Cell>? GrowBoard(LevelPlan plan, Random rng)
    {
        int total = plan.Cells + plan.Stones;
        int columns = plan.MaxColumns, rows = plan.MaxRows;
        while (total > columns * rows && rows < LevelPlan.MAX_ROWS) rows++;
        if (total > columns * rows) return null;
        bool InBox(Cell n) => n.c >= 0 && n.r >= 0 && n.c < columns && n.r < rows;
        var start = new Cell(rng.Next(columns), rng.Next(rows));
        var shape = new List<Cell>();
        var inShape = new HashSet<Cell>();
        var frontier = new List<Cell> { start };
        var best = new List<Cell>();
        while (shape.Count < total)
        {
            if (frontier.Count == 0) return null;
            Cell next;
            if (shape.Count > 0 && rng.NextDouble() < plan.Compactness)
            {
                int most = frontier.Max(f => Degree(f, inShape));
                best.Clear();
                best.AddRange(frontier.Where(f => Degree(f, inShape) == most));
                next = best[rng.Next(best.Count)];
            }
            else next = shape.Count == 0 ? start : frontier[rng.Next(frontier.Count)];
            shape.Add(next);
            inShape.Add(next);
            frontier.Remove(next);
            foreach (var n in next.Neighbours4())
                if (InBox(n) && !inShape.Contains(n) && !frontier.Contains(n)) frontier.Add(n);
        }
        int minC = shape.Min(c => c.c), minR = shape.Min(c => c.r);
        var moved = shape.Select(c => new Cell(c.c - minC, c.r - minR)).ToList();
        moved.Sort((a, b) => a.r != b.r ? b.r.CompareTo(a.r) : a.c.CompareTo(b.c));
        return moved;
    }

    // How many of a cell's four neighbours are in the set.
    private static int Degree(Cell p, HashSet<Cell> set) =>
        (set.Contains(new Cell(p.c + 1, p.r)) ? 1 : 0) + (set.Contains(new Cell(p.c - 1, p.r)) ? 1 : 0) +
        (set.Contains(new Cell(p.c, p.r + 1)) ? 1 : 0) + (set.Contains(new Cell(p.c, p.r - 1)) ? 1 : 0);

    // Stones are board cells whose removal keeps the slots in one piece.
    private static HashSet<Cell>? PickStones(List<Cell> cells, int count, Random rng)
    {
        var stones = new HashSet<Cell>();
        var candidates = cells.OrderBy(_ => rng.Next()).ToList();
        foreach (var c in candidates)
        {
            if (stones.Count == count) break;
            stones.Add(c);
            if (!Connected(cells.Where(x => !stones.Contains(x)).ToList())) stones.Remove(c);
        }
        return stones.Count == count ? stones : null;
    }

    private static bool Connected(List<Cell> cells)
    {
        if (cells.Count == 0) return true;
        var set = cells.ToHashSet();
        var seen = new HashSet<Cell> { cells[0] };
        var queue = new Queue<Cell>(seen);
        while (queue.Count > 0)
            foreach (var n in queue.Dequeue().Neighbours4())
                if (set.Contains(n) && seen.Add(n)) queue.Enqueue(n);
        return seen.Count == set.Count;
    }

    // ---- pieces ----

    // Peels pieces off the least connected corner first, so the rest stays in parts large enough for a piece.
    private static List<List<Cell>>? Cut(List<Cell> slots, LevelPlan plan, Random rng)
    {
        var left = slots.ToHashSet();
        var pieces = new List<List<Cell>>();
        while (left.Count > 0)
        {
            int fewest = left.Min(c => Degree(c, left));
            var starts = left.Where(c => Degree(c, left) == fewest).ToList();
            var start = starts[rng.Next(starts.Count)];
            int target = rng.Next(plan.MinPiece, plan.MaxPiece + 1);
            if (left.Count <= plan.MaxPiece && left.Count - target < plan.MinPiece) target = left.Count;
            var piece = new List<Cell> { start };
            left.Remove(start);
            while (piece.Count < target)
            {
                var frontier = piece.SelectMany(c => c.Neighbours4()).Where(left.Contains).Distinct().ToList();
                if (frontier.Count == 0) break;
                var next = frontier[rng.Next(frontier.Count)];
                piece.Add(next);
                left.Remove(next);
            }
            if (!Keep(piece, left, plan, pieces)) return null;
        }
        return pieces;
    }

    // The same peeling from the least connected corner, but each piece is sized so that the rest is nothing or at least
    // a smallest piece, and grows only into cells that leave the rest in one part while there are such cells: the rest
    // can then still be cut, and the cut is not retried blindly.
    private static List<List<Cell>>? CutGuided(List<Cell> slots, LevelPlan plan, Random rng)
    {
        var left = slots.ToHashSet();
        var pieces = new List<List<Cell>>();
        var starts = new List<Cell>();
        var frontier = new List<Cell>();
        var keeping = new List<Cell>();
        while (left.Count > 0)
        {
            int fewest = int.MaxValue;
            starts.Clear();
            foreach (var c in left)
            {
                int degree = Degree(c, left);
                if (degree < fewest) { fewest = degree; starts.Clear(); }
                if (degree == fewest) starts.Add(c);
            }
            var start = starts[rng.Next(starts.Count)];
            int target = rng.Next(plan.MinPiece, plan.MaxPiece + 1);
            if (left.Count - target > 0 && left.Count - target < plan.MinPiece)
                target = left.Count <= plan.MaxPiece ? left.Count : left.Count - plan.MinPiece;
            var piece = new List<Cell> { start };
            left.Remove(start);
            while (piece.Count < target)
            {
                frontier.Clear();
                foreach (var c in piece)
                    foreach (var n in c.Neighbours4())
                        if (left.Contains(n) && !frontier.Contains(n)) frontier.Add(n);
                if (frontier.Count == 0) break;
                keeping.Clear();
                foreach (var f in frontier)
                {
                    left.Remove(f);
                    if (OnePart(left)) keeping.Add(f);
                    left.Add(f);
                }
                var choices = keeping.Count > 0 ? keeping : frontier;
                var next = choices[rng.Next(choices.Count)];
                piece.Add(next);
                left.Remove(next);
            }
            if (!Keep(piece, left, plan, pieces)) return null;
        }
        return pieces;
    }

    // A piece is kept when it is large enough and leaves every part of the rest large enough for a piece.
    private static bool Keep(List<Cell> piece, HashSet<Cell> left, LevelPlan plan, List<List<Cell>> pieces)
    {
        if (piece.Count < plan.MinPiece || Components(left).Any(part => part < plan.MinPiece)) return false;
        pieces.Add(piece);
        return true;
    }

    private static bool OnePart(HashSet<Cell> cells)
    {
        if (cells.Count == 0) return true;
        using var e = cells.GetEnumerator();
        e.MoveNext();
        var seen = new HashSet<Cell> { e.Current };
        var queue = new Queue<Cell>(seen);
        while (queue.Count > 0)
            foreach (var n in queue.Dequeue().Neighbours4())
                if (cells.Contains(n) && seen.Add(n)) queue.Enqueue(n);
        return seen.Count == cells.Count;
    }

    private static IEnumerable<int> Components(HashSet<Cell> cells)
    {
        var seen = new HashSet<Cell>();
        foreach (var c in cells)
        {
            if (!seen.Add(c)) continue;
            int size = 1;
            var queue = new Queue<Cell>();
            queue.Enqueue(c);
            while (queue.Count > 0)
                foreach (var n in queue.Dequeue().Neighbours4())
                    if (cells.Contains(n) && seen.Add(n)) { size++; queue.Enqueue(n); }
            yield return size;
        }
    }

    private static bool Unique(List<Cell> slots, IEnumerable<List<Cell>> pieces) =>
        new ExactCoverSolver(slots, pieces).CountSolutions(2) == 1;

    // Extra pieces are decoys that fit somewhere on the board but open no second solution.
    private static List<List<Cell>>? AddExtras(List<Cell> slots, List<List<Cell>> pieces, LevelPlan plan, Random rng)
    {
        var extras = new List<List<Cell>>();
        var slotSet = slots.ToHashSet();
        for (int tries = 0; extras.Count < plan.Extras; tries++)
        {
            if (tries > 200) return null;
            var shape = RandomShape(rng.Next(plan.MinPiece, plan.MaxPiece + 1), rng);
            var placed = slots.Select(s => shape.Select(p => p + s).ToList()).Where(c => c.All(slotSet.Contains)).ToList();
            if (placed.Count == 0) continue;
            var extra = placed[rng.Next(placed.Count)];
            if (!Unique(slots, pieces.Concat(extras).Append(extra))) continue;
            extras.Add(extra);
        }
        return extras;
    }

    private static List<Cell> RandomShape(int size, Random rng)
    {
        var shape = new List<Cell> { new(0, 0) };
        while (shape.Count < size)
        {
            var frontier = shape.SelectMany(c => c.Neighbours4()).Where(n => !shape.Contains(n)).Distinct().ToList();
            shape.Add(frontier[rng.Next(frontier.Count)]);
        }
        return shape;
    }
}
