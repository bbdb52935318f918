// Makes a level from a plan: grows a connected board, marks stones, cuts the slots into pieces, adds extra pieces,
// keeps only cuttings with exactly one solution, and lays the pieces out on the tray.
using Tessarine.Puzzle;

namespace Tessarine.LevelTool;

public sealed class LevelGenerator(int seed)
{
    /// <summary>The seed of the shipped levels.</summary>
    public const int DEFAULT_SEED = 1729;
    private const int BOARD_ATTEMPTS = 4000;
    private const int CUT_ATTEMPTS = 40;

    public GameLevel Generate(int world, int level)
    {
        var plan = LevelPlan.For(world, level);
        var rng = new Random(seed * 1000 + world * 100 + level);
        for (int attempt = 0; attempt < BOARD_ATTEMPTS; attempt++)
        {
            var cells = GrowBoard(plan, rng);
            if (cells == null) continue;
            var stones = PickStones(cells, plan.Stones, rng);
            if (stones == null) continue;
            var slots = cells.Where(c => !stones.Contains(c)).ToList();
            for (int cut = 0; cut < CUT_ATTEMPTS; cut++)
            {
                var pieces = Cut(slots, plan, rng);
                if (pieces == null || pieces.Count < 2 || !Unique(slots, pieces)) continue;
                var extras = AddExtras(slots, pieces, plan, rng);
                if (extras == null) continue;
                var record = Assemble(cells, stones, pieces, extras, rng);
                if (record != null) return record;
            }
        }
        throw new InvalidOperationException($"no level found for world {world}, level {level}");
    }

    // ---- board ----

    private static List<Cell>? GrowBoard(LevelPlan plan, Random rng)
    {
        int total = plan.Cells + plan.Stones;
        int columns = plan.MaxColumns, rows = plan.MaxRows;
        while (total > columns * rows && rows < LevelPlan.MAX_ROWS) rows++;
        if (total > columns * rows) return null;
        var shape = new List<Cell> { new(rng.Next(columns), rng.Next(rows)) };
        var inShape = shape.ToHashSet();
        while (shape.Count < total)
        {
            var frontier = shape.SelectMany(c => c.Neighbours4())
                .Where(n => n.c >= 0 && n.r >= 0 && n.c < columns && n.r < rows && !inShape.Contains(n))
                .Distinct().ToList();
            if (frontier.Count == 0) return null;
            Cell next;
            if (rng.NextDouble() < plan.Compactness)
            {
                int best = frontier.Max(f => f.Neighbours4().Count(inShape.Contains));
                var bestOnes = frontier.Where(f => f.Neighbours4().Count(inShape.Contains) == best).ToList();
                next = bestOnes[rng.Next(bestOnes.Count)];
            }
            else next = frontier[rng.Next(frontier.Count)];
            shape.Add(next);
            inShape.Add(next);
        }
        int minC = shape.Min(c => c.c), minR = shape.Min(c => c.r);
        var moved = shape.Select(c => new Cell(c.c - minC, c.r - minR)).ToList();
        moved.Sort((a, b) => a.r != b.r ? b.r.CompareTo(a.r) : a.c.CompareTo(b.c));
        return moved;
    }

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
            int fewest = left.Min(c => c.Neighbours4().Count(left.Contains));
            var starts = left.Where(c => c.Neighbours4().Count(left.Contains) == fewest).ToList();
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
            if (piece.Count < plan.MinPiece) return null;
            if (Components(left).Any(part => part < plan.MinPiece)) return null;
            pieces.Add(piece);
        }
        return pieces;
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

    // ---- record ----

    private static GameLevel? Assemble(List<Cell> cells, HashSet<Cell> stones, List<List<Cell>> pieces, List<List<Cell>> extras, Random rng)
    {
        var all = pieces.Select(p => (cells: Ordered(p), extra: false))
            .Concat(extras.Select(p => (cells: Ordered(p), extra: true)))
            .OrderBy(_ => rng.Next()).ToList();
        if (all.Count > LevelChecker.MAX_PIECES) return null;
        var tray = TrayPacker.Pack(all.Select(p => (IReadOnlyList<Cell>)p.cells).ToList(), rng);
        if (tray == null) return null;
        var board = cells.Select(c => new BoardItem(c.ToVector2(), stones.Contains(c)));
        var items = all.Select((p, i) => new PieceItem(p.cells.Select(c => c.ToVector2()).ToList(), tray[i].ToVector2(), p.extra));
        return new GameLevel { positions = LevelFormat.WritePositions(board), pieces = LevelFormat.WritePieces(items) };
    }

    // The anchor is the cell nearest the piece's middle (the finger holds the piece there); the rest follow from the top left.
    private static List<Cell> Ordered(List<Cell> piece)
    {
        double mc = piece.Average(p => p.c), mr = piece.Average(p => p.r);
        var rest = piece.OrderBy(p => -p.r).ThenBy(p => p.c).ToList();
        var anchor = rest.OrderBy(p => (p.c - mc) * (p.c - mc) + (p.r - mr) * (p.r - mr)).First();
        rest.Remove(anchor);
        rest.Insert(0, anchor);
        return rest;
    }
}
