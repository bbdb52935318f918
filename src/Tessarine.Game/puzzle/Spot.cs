// Where a piece lies: in its tray place, or on the board with its anchor on a cell. Written "tray" or "c,r".
using System.Globalization;
using Tessarine.Levels;

namespace Tessarine.Puzzle;

public readonly record struct Spot
{
    public const string TRAY_TEXT = "tray";

    private Spot(bool onBoard, Cell anchor)
    {
        OnBoard = onBoard;
        Anchor = anchor;
    }

    public static readonly Spot Tray = new(false, default);

    public static Spot Board(Cell anchor) => new(true, anchor);

    public bool OnBoard { get; }
    /// <summary>The board cell under the piece's anchor; (0, 0) for the tray.</summary>
    public Cell Anchor { get; }

    public override string ToString() => OnBoard
        ? Anchor.c.ToString(CultureInfo.InvariantCulture) + "," + Anchor.r.ToString(CultureInfo.InvariantCulture)
        : TRAY_TEXT;

    /// <summary>Reads "tray" or "c,r"; throws FormatException for other text.</summary>
    public static Spot Parse(string text)
    {
        if (text == TRAY_TEXT) return Tray;
        var fields = text.Split(',');
        if (fields.Length != 2
            || !int.TryParse(fields[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var c)
            || !int.TryParse(fields[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var r))
            throw new FormatException($"\"{text}\" is neither \"{TRAY_TEXT}\" nor a cell");
        return Board(new Cell(c, r));
    }
}
