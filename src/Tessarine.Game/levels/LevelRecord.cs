// A level read into cells: board slots, stones and pieces, from the game's own record parser.
namespace Tessarine.Levels;

/// <summary>
/// Splits a record's parsed positions into slots and stones, but leaves pieces as parsed until
/// CellsOf turns one into cells. TryRead wraps Read for callers that want a message instead of a
/// LevelFormatException.
/// </summary>
public sealed class LevelRecord
{
    public required int World { get; init; }
    public required int Level { get; init; }
    public required List<Cell> Slots { get; init; }
    public required List<Cell> Stones { get; init; }
    public required List<PieceItem> Pieces { get; init; }

    /// <summary>
    /// World and level are only stored, not checked against the record; PuzzleCode passes level 0.
    /// </summary>
    public static LevelRecord Read(int world, int level, GameLevel record)
    {
        var board = LevelFormat.ParsePositions(record.positions);
        return new LevelRecord
        {
            World = world,
            Level = level,
            Slots = board.Where(b => !b.isStone).Select(b => Cell.From(b.cell)).ToList(),
            Stones = board.Where(b => b.isStone).Select(b => Cell.From(b.cell)).ToList(),
            Pieces = LevelFormat.ParsePieces(record.pieces),
        };
    }

    /// <summary>Reads a record text; null with the reason when it is missing or malformed.</summary>
    public static LevelRecord? TryRead(int world, int level, string? json, out string problem)
    {
        problem = "";
        if (json == null)
        {
            problem = "the record is missing";
            return null;
        }
        // Only a format error becomes a message; other exceptions still reach the caller.
        try
        {
            return Read(world, level, GameLevel.FromJson(json));
        }
        catch (LevelFormatException e)
        {
            problem = e.Message;
            return null;
        }
    }

    public IEnumerable<Cell> BoardCells => Slots.Concat(Stones);
    /// <summary>
    /// Counts both end columns: cells from column 2 to 5 give 5 - 2 + 1 = 4. Max throws on an empty
    /// board.
    /// </summary>
    public int Width => BoardCells.Max(p => p.c) - BoardCells.Min(p => p.c) + 1;
    public int Height => BoardCells.Max(p => p.r) - BoardCells.Min(p => p.r) + 1;
    /// <summary>
    /// Keeps the solution's order, so index 0 stays the anchor, which PuzzleCode.Fields relies on
    /// to shift the tray cell.
    /// </summary>
    public static List<Cell> CellsOf(PieceItem piece) => piece.solution.Select(Cell.From).ToList();
}
