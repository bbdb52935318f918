// What a screen reader says about the board and its pieces. Rows are counted from the top and columns from the
// left, both from 1, as a reader reads the board; pieces from 1 in their level order.
using System.Globalization;

namespace Tessarine.Accessibility;

public static class BoardWords
{
    public const string BoardName = "Board";
    public const string TrayName = "Tray";
    public const string Empty = "empty";
    public const string Stone = "stone";
    public const string NoCell = "no cell";
    public const string LevelComplete = "level complete";
    public const string BoardCleared = "the board is empty";

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"piece 4" for the piece of index 3.</summary>
    public static string Piece(int id) => "piece " + N(id + 1);

    /// <summary>"row 2, column 3" for the 0-based row 1 and column 2.</summary>
    public static string Place(int row, int column) => "row " + N(row + 1) + ", column " + N(column + 1);

    public static string CellName(int row, int column, string content) => Place(row, column) + ", " + content;

    public static string TrayItem(int id, string shape) => Piece(id) + ", " + shape;

    public static string Fits(int id, bool fits) => Piece(id) + (fits ? " fits here" : " does not fit here");

    public static string DoesNotFit(int id) => Piece(id) + " does not fit there";

    public static string PickedUp(int id, string shape) => Piece(id) + " in hand, " + shape;

    public static string Placed(int id, int row, int column) => Piece(id) + " placed at " + Place(row, column);

    public static string BackInTray(int id) => Piece(id) + " back in the tray";

    public static string Hint(int id, int row, int column) => "hint: " + Piece(id) + " goes at " + Place(row, column);

    public static string Undone(string what) => "undo, " + what;

    public static string Redone(string what) => "redo, " + what;

    public static string PiecesMoved(int count) => N(count) + " pieces moved";

    public static string Size(int rows, int columns) => N(rows) + " rows, " + N(columns) + " columns";

    /// <summary>Columns as runs: "column 2", "columns 1 to 3", "columns 1 and 3".</summary>
    public static string Columns(IReadOnlyList<int> columns)
    {
        var runs = new List<string>();
        for (int i = 0; i < columns.Count;)
        {
            int j = i;
            while (j + 1 < columns.Count && columns[j + 1] == columns[j] + 1) j++;
            runs.Add(j == i ? N(columns[i]) : N(columns[i]) + " to " + N(columns[j]));
            i = j + 1;
        }
        string joined = runs.Count <= 1 ? string.Join("", runs) : string.Join(", ", runs.Take(runs.Count - 1)) + " and " + runs[^1];
        return (columns.Count == 1 ? "column " : "columns ") + joined;
    }
}
