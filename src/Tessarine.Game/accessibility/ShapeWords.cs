// A piece's shape in words, whichever way it is turned: "a bar of three", "an L of four tiles", "a cross of five
// tiles"; and its layout row by row, top row first, for a player who wants to know which way it lies.
using System.Collections.Frozen;
using System.Globalization;
using Tessarine.Levels;

namespace Tessarine.Accessibility;

public static class ShapeWords
{
    private static readonly string[] Numbers =
    {
        "no", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven", "twelve",
        "thirteen", "fourteen", "fifteen", "sixteen",
    };

    // Each named shape in one of its positions; turned and mirrored copies share a name.
    private static readonly (string name, (int c, int r)[] cells)[] Named =
    {
        ("a single tile", new[] { (0, 0) }),
        ("a bar of two", new[] { (0, 0), (1, 0) }),
        ("a bar of three", new[] { (0, 0), (1, 0), (2, 0) }),
        ("a corner of three", new[] { (0, 0), (1, 0), (0, 1) }),
        ("a bar of four", new[] { (0, 0), (1, 0), (2, 0), (3, 0) }),
        ("a square of four", new[] { (0, 0), (1, 0), (0, 1), (1, 1) }),
        ("a T of four tiles", new[] { (0, 0), (1, 0), (2, 0), (1, 1) }),
        ("an L of four tiles", new[] { (0, 0), (1, 0), (2, 0), (0, 1) }),
        ("an S of four tiles", new[] { (0, 0), (1, 0), (1, 1), (2, 1) }),
        ("a bar of five", new[] { (0, 0), (1, 0), (2, 0), (3, 0), (4, 0) }),
        ("an L of five tiles", new[] { (0, 0), (1, 0), (2, 0), (3, 0), (0, 1) }),
        ("a Y of five tiles", new[] { (0, 0), (1, 0), (2, 0), (3, 0), (1, 1) }),
        ("an N of five tiles", new[] { (0, 0), (1, 0), (2, 0), (2, 1), (3, 1) }),
        ("a P of five tiles", new[] { (0, 0), (1, 0), (0, 1), (1, 1), (0, 2) }),
        ("a T of five tiles", new[] { (0, 2), (1, 2), (2, 2), (1, 1), (1, 0) }),
        ("a U of five tiles", new[] { (0, 0), (1, 0), (2, 0), (0, 1), (2, 1) }),
        ("a V of five tiles", new[] { (0, 0), (1, 0), (2, 0), (0, 1), (0, 2) }),
        ("a W of five tiles", new[] { (0, 0), (1, 0), (1, 1), (2, 1), (2, 2) }),
        ("a cross of five tiles", new[] { (1, 0), (0, 1), (1, 1), (2, 1), (1, 2) }),
        ("a Z of five tiles", new[] { (0, 2), (1, 2), (1, 1), (1, 0), (2, 0) }),
        ("an F of five tiles", new[] { (1, 0), (1, 1), (0, 1), (1, 2), (2, 2) }),
    };

    private static readonly FrozenDictionary<string, string> ByForm =
        Named.ToFrozenDictionary(n => FreeForm(n.cells.Select(p => new Cell(p.c, p.r))), n => n.name);

    public static string Number(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shape's name, the same for every turn and mirror of it.</summary>
    public static string Name(Shape shape) =>
        ByForm.TryGetValue(FreeForm(shape.Offsets), out var name) ? name : "a piece of " + Number(shape.Size) + " tiles";

    /// <summary>How the shape lies: its size, then the columns it fills in each row, top row first.</summary>
    public static string Layout(Shape shape)
    {
        var cells = shape.Offsets;
        int minC = cells.Min(p => p.c), maxC = cells.Max(p => p.c), minR = cells.Min(p => p.r), maxR = cells.Max(p => p.r);
        int wide = maxC - minC + 1, high = maxR - minR + 1;
        var rows = new List<string>();
        for (int r = maxR; r >= minR; r--)
        {
            var columns = cells.Where(p => p.r == r).Select(p => p.c - minC + 1).OrderBy(c => c).ToList();
            rows.Add((high == 1 ? "" : "row " + (maxR - r + 1).ToString(CultureInfo.InvariantCulture) + ": ") + BoardWords.Columns(columns));
        }
        return Number(wide) + " wide, " + Number(high) + " high; " + string.Join("; ", rows);
    }

    // The smallest text of the eight turns and mirrors, each moved to start at (0, 0).
    private static string FreeForm(IEnumerable<Cell> cells)
    {
        var list = cells.ToList();
        string? best = null;
        for (int t = 0; t < 8; t++)
        {
            var moved = list.Select(p => Turn(p, t)).ToList();
            int minC = moved.Min(p => p.c), minR = moved.Min(p => p.r);
            var text = string.Join(";", moved.Select(p => new Cell(p.c - minC, p.r - minR))
                .OrderBy(p => p.r).ThenBy(p => p.c).Select(p => p.c + "," + p.r));
            if (best == null || string.CompareOrdinal(text, best) < 0) best = text;
        }
        return best ?? "";
    }

    private static Cell Turn(Cell p, int t) => t switch
    {
        0 => new Cell(p.c, p.r),
        1 => new Cell(-p.c, p.r),
        2 => new Cell(p.c, -p.r),
        3 => new Cell(-p.c, -p.r),
        4 => new Cell(p.r, p.c),
        5 => new Cell(-p.r, p.c),
        6 => new Cell(p.r, -p.c),
        _ => new Cell(-p.r, -p.c),
    };
}
