// Reads and writes the two text fields of a level record: "positions" (board cells) and "pieces".
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tessarine.Levels;

public static class LevelFormat
{
    public const char ITEM_SEPARATOR = '|';
    public const char CELL_SEPARATOR = '-';
    public const char FIELD_SEPARATOR = ',';
    public const string EXTRA_MARKER = "r";

    // Far above any real level (the largest shipped one has 56 cells and 10 pieces): a record beyond them is a format
    // error before it is split or built, since a few megabytes of cells would take seconds and gigabytes to build.
    public const int MAX_RECORD_LENGTH = 64 * 1024;
    public const int MAX_BOARD_CELLS = 1024;
    public const int MAX_PIECES = 256;
    public const int MAX_PIECE_CELLS = 64;

    /// <summary>Board cells in record order; a cell listed twice as a slot is an error.</summary>
    public static List<BoardItem> ParsePositions(string positions)
    {
        var texts = Split(Bounded(positions, "positions"), ITEM_SEPARATOR);
        if (texts.Count > MAX_BOARD_CELLS)
            throw new LevelFormatException($"positions: {texts.Count} board cells, more than the {MAX_BOARD_CELLS} a level may have", Excerpt(positions));
        var items = new List<BoardItem>(texts.Count);
        var slots = new HashSet<Vector2>();
        foreach (var text in texts)
        {
            var item = ParseBoardItem(text);
            if (!item.isStone && !slots.Add(item.cell))
                throw new LevelFormatException($"positions item \"{text}\": the cell is listed twice as a slot", text);
            items.Add(item);
        }
        return items;
    }

    /// <summary>Pieces in piece-number order.</summary>
    public static List<PieceItem> ParsePieces(string pieces)
    {
        var texts = Split(Bounded(pieces, "pieces"), ITEM_SEPARATOR);
        if (texts.Count > MAX_PIECES)
            throw new LevelFormatException($"pieces: {texts.Count} pieces, more than the {MAX_PIECES} a level may have", Excerpt(pieces));
        var items = new List<PieceItem>(texts.Count);
        foreach (var text in texts) items.Add(ParsePieceItem(text));
        return items;
    }

    /// <summary>Two fields make a slot; three or more a stone (the third field is never read).</summary>
    public static BoardItem ParseBoardItem(string item)
    {
        var fields = item.Split(FIELD_SEPARATOR);
        return new BoardItem(ParseCell(item, "positions", item), fields.Length >= 3);
    }

    public static PieceItem ParsePieceItem(string item)
    {
        var parts = Split(Bounded(item, "pieces"), CELL_SEPARATOR);
        bool isExtra = parts.Count > 0 && parts[^1] == EXTRA_MARKER;
        if (isExtra) parts.RemoveAt(parts.Count - 1);
        if (parts.Count - 1 > MAX_PIECE_CELLS)
            throw new LevelFormatException($"pieces item \"{Excerpt(item)}\": {parts.Count - 1} cells, more than the {MAX_PIECE_CELLS} a piece may have", Excerpt(item));
        if (parts.Count < 2)
            throw new LevelFormatException($"pieces item \"{item}\": a piece needs at least one solution cell and a tray cell", item);
        var solution = new List<Vector2>(parts.Count - 1);
        for (int i = 0; i < parts.Count - 1; i++) solution.Add(ParseCell(parts[i], "pieces", item));
        return new PieceItem(solution, ParseCell(parts[^1], "pieces", item), isExtra);
    }

    /// <summary>Column "," row; fields after the second are not parsed.</summary>
    public static Vector2 ParseCell(string item) => ParseCell(item, "cell", item);

    // `item` is the whole record item the cell belongs to, named in the error.
    private static Vector2 ParseCell(string cell, string field, string item)
    {
        var fields = cell.Split(FIELD_SEPARATOR);
        if (fields.Length < 2)
            throw new LevelFormatException($"{field} item \"{item}\": the cell \"{cell}\" needs a column and a row", item);
        return new Vector2(ParseNumber(fields[0], item, field, "column"), ParseNumber(fields[1], item, field, "row"));
    }

    private static int ParseNumber(string text, string item, string field, string what)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        throw new LevelFormatException($"{field} item \"{item}\": the {what} \"{text}\" is not a whole number", item);
    }

    /// <summary>The text, when it is no longer than a record may be.</summary>
    public static string Bounded(string text, string field)
    {
        if (text.Length > MAX_RECORD_LENGTH)
            throw new LevelFormatException($"{field}: {text.Length} characters, more than the {MAX_RECORD_LENGTH} a level record may have", Excerpt(text));
        return text;
    }

    public static string Excerpt(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>The splitting rule of both fields: empty items are dropped.</summary>
    private static List<string> Split(string text, char separator) =>
        string.IsNullOrEmpty(text) ? new List<string>() : text.Split(separator, StringSplitOptions.RemoveEmptyEntries).ToList();

    // ---- writing, as the level tools do ----

    public static string WriteCell(Vector2 cell) =>
        ((int)cell.X).ToString(CultureInfo.InvariantCulture) + FIELD_SEPARATOR + ((int)cell.Y).ToString(CultureInfo.InvariantCulture);

    /// <summary>Slots as "c,r|", stones as "c,r,s|".</summary>
    public static string WritePositions(IEnumerable<BoardItem> items)
    {
        var sb = new StringBuilder();
        foreach (var item in items)
        {
            sb.Append(WriteCell(item.cell));
            if (item.isStone) sb.Append(",s");
            sb.Append(ITEM_SEPARATOR);
        }
        return sb.ToString();
    }

    public static string WritePieces(IEnumerable<PieceItem> items)
    {
        var sb = new StringBuilder();
        foreach (var piece in items)
        {
            foreach (var cell in piece.solution) sb.Append(WriteCell(cell)).Append(CELL_SEPARATOR);
            sb.Append(WriteCell(piece.trayCell));
            if (piece.isExtra) sb.Append(CELL_SEPARATOR).Append(EXTRA_MARKER);
            sb.Append(ITEM_SEPARATOR);
        }
        return sb.ToString();
    }
}
