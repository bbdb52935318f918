// What makes two levels the same puzzle: the same slots up to translation and the same piece shapes, counted with
// their repeats and extras included. Stones take no part: a level that only adds or moves stones plays the same.
namespace Tessarine.Levels;

public readonly record struct PuzzleIdentity(string Key)
{
    public static PuzzleIdentity Of(IEnumerable<Cell> slots, IEnumerable<IEnumerable<Cell>> pieces)
    {
        var board = slots.Distinct().ToList();
        var shapes = pieces.Select(p => new Shape(p).Key).Order(StringComparer.Ordinal);
        int minC = board.Count == 0 ? 0 : board.Min(p => p.c), minR = board.Count == 0 ? 0 : board.Min(p => p.r);
        var moved = board.Select(p => new Cell(p.c - minC, p.r - minR)).ToList();
        moved.Sort(Cell.ScanOrder);
        return new PuzzleIdentity(string.Join(";", moved.Select(p => p.c + "," + p.r)) + "/" + string.Join(" ", shapes));
    }

    public static PuzzleIdentity Of(LevelRecord level) => Of(level.Slots, level.Pieces.Select(LevelRecord.CellsOf));

    /// <summary>The identities of the puzzle turned and mirrored in the eight ways, without repeats.</summary>
    public static PuzzleIdentity[] LookAlikes(IEnumerable<Cell> slots, IEnumerable<IEnumerable<Cell>> pieces)
    {
        var board = slots.ToList();
        var all = pieces.Select(p => p.ToList()).ToList();
        return Turns.Select(t => Of(board.Select(t), all.Select(p => p.Select(t)))).Distinct().ToArray();
    }

    private static readonly Func<Cell, Cell>[] Turns =
    {
        p => p, p => new(-p.c, p.r), p => new(p.c, -p.r), p => new(-p.c, -p.r),
        p => new(p.r, p.c), p => new(-p.r, p.c), p => new(p.r, -p.c), p => new(-p.r, -p.c),
    };
}
