// Checks one level: the board and tray rules, the reference solution, and the number of solutions. The game screen
// plays a record that keeps every rule but the last (a reference solution that covers the board proves it can be won).
namespace Tessarine.Levels;

public static class LevelChecker
{
    public const int MAX_COLUMNS = 8;
    /// <summary>Tile pictures the game screen has; a level may not have more pieces.</summary>
    public const int MAX_PIECES = 16;
    /// <summary>Solutions are counted up to this many.</summary>
    public const int COUNT_LIMIT = 1000;

    public sealed record Result(int Solutions, List<string> Problems)
    {
        public bool Ok => Problems.Count == 0;
    }

    public static Result Check(LevelRecord level)
    {
        var problems = PlayProblems(level);
        int solutions = new ExactCoverSolver(level.Slots, level.Pieces.Select(LevelRecord.CellsOf)).CountSolutions(COUNT_LIMIT);
        if (solutions != 1) problems.Add(solutions == 0 ? "no solution" : $"{(solutions >= COUNT_LIMIT ? "at least " : "")}{solutions} solutions");
        return new Result(solutions, problems);
    }

    /// <summary>
    /// The rules a record must keep to be played: a board and pieces that fit the screen, and a reference solution that
    /// covers every slot once (so the level can be won and every hint lands on slots), with every piece on the tray.
    /// A level with more than one solution may still be played.
    /// </summary>
    public static List<string> PlayProblems(LevelRecord level)
    {
        var problems = new List<string>();
        var slots = level.Slots.ToHashSet();
        if (slots.Count == 0) problems.Add("the board has no slots");
        if (level.Pieces.Count == 0) problems.Add("the level has no pieces");
        if (level.Pieces.Count > MAX_PIECES) problems.Add($"{level.Pieces.Count} pieces, more than the {MAX_PIECES} tile pictures");
        if (slots.Count > 0 && level.Width > MAX_COLUMNS) problems.Add($"the board is {level.Width} columns wide (at most {MAX_COLUMNS})");
        if (level.BoardCells.Any(p => p.c < 0 || p.r < 0)) problems.Add("a board cell has a negative coordinate");
        if (level.Stones.Any(slots.Contains)) problems.Add("a cell is both a slot and a stone");
        CheckReferenceSolution(level, slots, problems);
        CheckTray(level, problems);
        return problems;
    }

    private static void CheckReferenceSolution(LevelRecord level, HashSet<Cell> slots, List<string> problems)
    {
        var cover = new Dictionary<Cell, int>();
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            // Extras have no place in the reference solution, so they neither cover slots nor
            // clash here; CheckTray still includes them.
            if (level.Pieces[i].isExtra) continue;
            foreach (var p in LevelRecord.CellsOf(level.Pieces[i]))
            {
                if (!slots.Contains(p)) problems.Add($"piece {i}: solution cell {p.c},{p.r} is not a slot");
                else if (!cover.TryAdd(p, i)) problems.Add($"piece {i}: solution cell {p.c},{p.r} is also covered by piece {cover[p]}");
            }
        }
        foreach (var s in level.Slots)
            if (!cover.ContainsKey(s)) problems.Add($"slot {s.c},{s.r} is not covered by the reference solution");
    }

    private static void CheckTray(LevelRecord level, List<string> problems)
    {
        var owner = new Dictionary<Cell, int>();
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            var cells = LevelRecord.CellsOf(level.Pieces[i]);
            var tray = Cell.From(level.Pieces[i].trayCell);
            foreach (var p in cells)
            {
                // The piece's first listed cell lands on trayCell and the others keep their
                // distance from it: cells (3,2) and (4,2) with tray cell (0,1) give (0,1) and
                // (1,1).
                var q = p - cells[0] + tray;
                if (!Tray.Contains(q)) problems.Add($"piece {i}: tray cell {q.c},{q.r} is off the {Tray.COLUMNS} × {Tray.ROWS} tray");
                else if (!owner.TryAdd(q, i)) problems.Add($"piece {i}: tray cell {q.c},{q.r} overlaps piece {owner[q]}");
            }
        }
    }

    /// <summary>Reads and checks a record text; a format error is a problem, not an exception.</summary>
    public static Result Check(int world, int level, string? json)
    {
        var record = LevelRecord.TryRead(world, level, json, out var problem);
        return record == null ? new Result(0, new List<string> { problem }) : Check(record);
    }
}
