// The moves of an unfinished level, stored as they happen so a level reopens as it was left (after Home, a quit or a
// crash): "level_moves_" + world + "_" + level ("puzzle_moves_" + its key for a generated puzzle), encrypted like the
// saved board, as compact JSON:
// {"fromSavedBoard":true,"moves":[{"piece":0,"from":"tray","to":"3,2"}]}. The moves start from the level's stored
// finished board, or from the empty board when the level was replayed since.
using System.Globalization;
using System.Text.Json;
using Tessarine.Json;
using Tessarine.Storage;

namespace Tessarine.Puzzle;

public static class SavedMoves
{
    public const string KEY_PREFIX = "level_moves_";
    public const string PUZZLE_KEY_PREFIX = "puzzle_moves_";

    public sealed record Record(bool fromSavedBoard, IReadOnlyList<Move> moves);

    internal sealed class StoredRecord
    {
        public bool fromSavedBoard = true;
        public List<StoredMove> moves = new();
    }

    internal sealed class StoredMove
    {
        public int piece;
        public string from = "";
        public string to = "";
    }

    public static string Key(int world, int level) =>
        KEY_PREFIX + world.ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);

    public static string PuzzleKey(string puzzle) => PUZZLE_KEY_PREFIX + puzzle;

    /// <summary>The stored record, or null when there is none or it cannot be read (logged).</summary>
    public static Record? Read(int world, int level) => Read(Key(world, level));

    public static Record? Read(string key)
    {
        if (!CStowage.HasKey(key)) return null;
        var text = CStowage.GetString(key);
        try
        {
            var stored = JsonSerializer.Deserialize(text, JsonContracts.Of<StoredRecord>()) ?? throw new JsonException("the record is null");
            var moves = (stored.moves ?? new List<StoredMove>())
                .Select(m => new Move(m.piece, Spot.Parse(m.from ?? ""), Spot.Parse(m.to ?? ""))).ToList();
            return new Record(stored.fromSavedBoard, moves);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Warning($"The unfinished game under \"{key}\" cannot be read ({e.Message}); it starts afresh.");
            return null;
        }
    }

    public static void Write(int world, int level, bool fromSavedBoard, IEnumerable<Move> moves) => Write(Key(world, level), fromSavedBoard, moves);

    public static void Write(string key, bool fromSavedBoard, IEnumerable<Move> moves)
    {
        var stored = new StoredRecord
        {
            fromSavedBoard = fromSavedBoard,
            moves = moves.Select(m => new StoredMove { piece = m.piece, from = m.from.ToString(), to = m.to.ToString() }).ToList(),
        };
        CStowage.SetString(key, JsonSerializer.Serialize(stored, JsonContracts.Of<StoredRecord>()));
    }

    public static void Clear(int world, int level) => Clear(Key(world, level));

    public static void Clear(string key) => CStowage.DeleteKey(key);
}
