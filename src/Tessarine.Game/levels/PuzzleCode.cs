// A puzzle as a short code of letters and digits, to share and to type in again: the board, its stones, the pieces,
// where each waits in the tray and the world it was made for, with a check character. The code holds the puzzle itself,
// not a seed, so it stays valid when the generator changes. Reading a code never throws: a damaged code, or one whose
// puzzle does not have exactly one solution, gives a message instead.
//
// The fields make one number in mixed radix (each field a digit of its own base, the first the lowest), written in
// base 32 after a version symbol, then a check symbol (Luhn mod 32). In order: the world (0 for none); the board's box,
// columns and rows (1 to 8 each); every box cell (none, slot, stone) from the bottom row up, left to right; for each slot
// in that order, whether the slot to its right and the slot above it (where those are slots) belong to the same piece,
// so the solution pieces are the parts these joins make; the extras: how many, then for each its size, its first cell in
// the box and each further cell as a step from an earlier one; last every piece's tray cell (that of its anchor), the
// solution pieces in the order of their first slot, then the extras. A code is read back only when writing its puzzle
// again gives the very same code, so each puzzle has one code.
using System.Numerics;
using System.Text;

namespace Tessarine.Levels;

public static class PuzzleCode
{
    /// <summary>Digits and capital letters without I, L, O and U, which read like 1, 1, 0 and V.</summary>
    public const string ALPHABET = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    public const int VERSION = 1;
    public const int MAX_SIDE = 8;
    public const int MAX_EXTRAS = 8;
    public const int MAX_EXTRA_CELLS = 8;
    /// <summary>Longer input is not read at all: a real code is far shorter.</summary>
    public const int MAX_LENGTH = 200;

    public const string EMPTY = "Type or paste a puzzle code.";
    public const string DAMAGED = "This code is damaged: check every letter and digit.";
    public const string NEWER = "This code comes from a newer version of the game.";
    public const string NOT_PLAYABLE = "This code's puzzle breaks the game's rules, so it cannot be played.";
    public const string NOT_UNIQUE = "This code's puzzle has more than one solution, so it cannot be played.";

    private const int TRAY_CELLS = Tray.COLUMNS * Tray.ROWS;
    private const int NONE = 0, SLOT = 1, STONE = 2;

    /// <summary>What a code gave: the record and its world, or the message saying why there is none.</summary>
    public sealed record Decoded(GameLevel? Record, int World, string Problem)
    {
        public bool Ok => Record != null;
    }

    // ---- writing ----

    /// <summary>The code of a level record, or null for a record that no code can hold (a board wider or taller than
    /// eight, a solution piece that is not one part or does not lie on the slots, an extra of more than eight cells, a
    /// piece off the tray).</summary>
    public static string? Encode(GameLevel record, int world)
    {
        LevelRecord level;
        try { level = LevelRecord.Read(world, 0, record); }
        catch (LevelFormatException) { return null; }
        var fields = Fields(level, world);
        return fields == null ? null : Write(fields);
    }

    /// <summary>The record as its code gives it back (pieces numbered and anchored as every code has them), without the
    /// checks of <see cref="Decode"/>: for a record known to be playable. Null when no code can hold it.</summary>
    public static GameLevel? Canonical(GameLevel record, int world) =>
        Encode(record, world) is { } code ? Read(code[1..^1])?.record : null;

    /// <summary>The code split into groups of five, for showing; reading ignores the spaces.</summary>
    public static string Grouped(string code) =>
        string.Join(" ", Enumerable.Range(0, (code.Length + 4) / 5).Select(i => code.Substring(i * 5, Math.Min(5, code.Length - i * 5))));

    private static List<(int value, int radix)>? Fields(LevelRecord level, int world)
    {
        var board = level.BoardCells.ToList();
        if (board.Count == 0 || world < 0 || world > 4) return null;
        int minC = board.Min(p => p.c), minR = board.Min(p => p.r);
        var shift = new Cell(minC, minR);
        int width = board.Max(p => p.c) - minC + 1, height = board.Max(p => p.r) - minR + 1;
        if (width > MAX_SIDE || height > MAX_SIDE) return null;
        var box = new int[width, height];
        foreach (var s in level.Stones) box[s.c - minC, s.r - minR] = STONE;
        foreach (var s in level.Slots)
        {
            if (box[s.c - minC, s.r - minR] != NONE) return null;
            box[s.c - minC, s.r - minR] = SLOT;
        }

        var regular = level.Pieces.Where(p => !p.isExtra).ToList();
        var extras = level.Pieces.Where(p => p.isExtra).ToList();
        if (extras.Count > MAX_EXTRAS) return null;
        var owner = new Dictionary<Cell, int>();
        for (int i = 0; i < regular.Count; i++)
            foreach (var p in LevelRecord.CellsOf(regular[i]))
                if (!Inside(p - shift, width, height) || box[p.c - minC, p.r - minR] != SLOT || !owner.TryAdd(p - shift, i)) return null;
        if (owner.Count != level.Slots.Count) return null;

        var fields = new List<(int, int)> { (world, 5), (width - 1, MAX_SIDE), (height - 1, MAX_SIDE) };
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++) fields.Add((box[c, r], 3));
        var joins = new List<bool>();
        foreach (var (c, r) in SlotsInOrder(box))
        {
            if (c + 1 < width && box[c + 1, r] == SLOT) joins.Add(owner[new Cell(c, r)] == owner[new Cell(c + 1, r)]);
            if (r + 1 < height && box[c, r + 1] == SLOT) joins.Add(owner[new Cell(c, r)] == owner[new Cell(c, r + 1)]);
        }
        fields.AddRange(joins.Select(j => (j ? 1 : 0, 2)));
        // The joins must give back the pieces: each solution piece one part.
        if (Parts(box, joins).Count != regular.Count) return null;

        var extraSteps = new List<(List<(int, int)> steps, PieceItem piece)>();
        foreach (var extra in extras)
        {
            var steps = ExtraFields(LevelRecord.CellsOf(extra).Select(p => p - shift).ToList(), width, height);
            if (steps == null) return null;
            extraSteps.Add((steps, extra));
        }
        extraSteps.Sort((a, b) => Compare(a.steps, b.steps));
        fields.Add((extras.Count, MAX_EXTRAS + 1));
        foreach (var (steps, _) in extraSteps) fields.AddRange(steps);

        // Solution pieces by their first slot, as the parts come out.
        var ordered = regular.OrderBy(p => LevelRecord.CellsOf(p).Select(x => x - shift).Min(x => x.r * width + x.c)).ToList();
        foreach (var piece in ordered.Concat(extraSteps.Select(e => e.piece)))
        {
            var cells = LevelRecord.CellsOf(piece);
            var anchor = PuzzleCandidate.Ordered(cells)[0];
            var tray = Cell.From(piece.trayCell) + (anchor - cells[0]);
            if (!Tray.Contains(tray)) return null;
            fields.Add((tray.r * Tray.COLUMNS + tray.c, TRAY_CELLS));
        }
        return fields;
    }

    private static bool Inside(Cell p, int width, int height) => p.c >= 0 && p.r >= 0 && p.c < width && p.r < height;

    private static IEnumerable<(int c, int r)> SlotsInOrder(int[,] box)
    {
        for (int r = 0; r < box.GetLength(1); r++)
            for (int c = 0; c < box.GetLength(0); c++)
                if (box[c, r] == SLOT) yield return (c, r);
    }

    // An extra's size, first cell (the lowest, then leftmost) and each further cell as a step from the earliest cell
    // next to it, found breadth first; null when it is too large, leaves the box or is not one part.
    private static List<(int, int)>? ExtraFields(List<Cell> cells, int width, int height)
    {
        var set = cells.ToHashSet();
        if (set.Count != cells.Count || set.Count == 0 || set.Count > MAX_EXTRA_CELLS || cells.Any(p => !Inside(p, width, height))) return null;
        var first = set.Min(p => p.r * width + p.c);
        var found = new List<Cell> { new(first % width, first / width) };
        var fields = new List<(int, int)> { (set.Count - 1, MAX_EXTRA_CELLS), (first, width * height) };
        for (int i = 0; i < found.Count; i++)
        {
            int direction = 0;
            foreach (var n in found[i].Neighbours4())
            {
                if (set.Contains(n) && !found.Contains(n))
                {
                    found.Add(n);
                    fields.Add((i, found.Count - 1));
                    fields.Add((direction, 4));
                }
                direction++;
            }
        }
        return found.Count == set.Count ? fields : null;
    }

    private static int Compare(List<(int value, int radix)> a, List<(int value, int radix)> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
            if (a[i].value != b[i].value) return a[i].value.CompareTo(b[i].value);
        return a.Count.CompareTo(b.Count);
    }

    private static string Write(List<(int value, int radix)> fields)
    {
        BigInteger number = 0;
        for (int i = fields.Count - 1; i >= 0; i--) number = number * fields[i].radix + fields[i].value;
        var digits = new StringBuilder();
        do
        {
            digits.Insert(0, ALPHABET[(int)(number % ALPHABET.Length)]);
            number /= ALPHABET.Length;
        } while (number > 0);
        digits.Insert(0, ALPHABET[VERSION]);
        return digits.Append(ALPHABET[CheckValue(digits.ToString(), withCheck: false)]).ToString();
    }

    // Luhn mod 32: the value that makes the weighted sum a multiple of 32, or, for a code with its check, that sum's rest.
    private static int CheckValue(string symbols, bool withCheck)
    {
        int n = ALPHABET.Length, sum = 0, factor = withCheck ? 1 : 2;
        for (int i = symbols.Length - 1; i >= 0; i--)
        {
            int addend = factor * ALPHABET.IndexOf(symbols[i], StringComparison.Ordinal);
            sum += addend / n + addend % n;
            factor = factor == 2 ? 1 : 2;
        }
        return withCheck ? sum % n : (n - sum % n) % n;
    }

    // ---- reading ----

    /// <summary>The puzzle of a code as typed or pasted (either case, spaces and hyphens ignored, O read as 0 and I
    /// and L as 1). Its record is checked as the game plays it, and its solutions are counted.</summary>
    public static Decoded Decode(string? text)
    {
        var code = Normalise(text ?? "");
        if (code.Length == 0) return new Decoded(null, 0, EMPTY);
        if (code.Length > MAX_LENGTH || code.Length < 3 || code.Any(ch => ALPHABET.IndexOf(ch, StringComparison.Ordinal) < 0) || CheckValue(code, withCheck: true) != 0)
            return new Decoded(null, 0, DAMAGED);
        int version = ALPHABET.IndexOf(code[0], StringComparison.Ordinal);
        if (version > VERSION) return new Decoded(null, 0, NEWER);
        if (version != VERSION) return new Decoded(null, 0, DAMAGED);
        var read = Read(code[1..^1]);
        if (read == null || Encode(read.Value.record, read.Value.world) != code) return new Decoded(null, 0, DAMAGED);
        var level = LevelRecord.Read(read.Value.world, 0, read.Value.record);
        if (LevelChecker.PlayProblems(level).Count > 0) return new Decoded(null, 0, NOT_PLAYABLE);
        if (new ExactCoverSolver(level.Slots, level.Pieces.Select(LevelRecord.CellsOf)).CountSolutions(2) != 1) return new Decoded(null, 0, NOT_UNIQUE);
        return new Decoded(read.Value.record, read.Value.world, "");
    }

    /// <summary>Upper case, without spaces and hyphens, with O as 0 and I and L as 1.</summary>
    public static string Normalise(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, MAX_LENGTH + 1));
        foreach (var raw in text)
        {
            if (char.IsWhiteSpace(raw) || raw == '-') continue;
            char ch = char.ToUpperInvariant(raw);
            sb.Append(ch switch { 'O' => '0', 'I' or 'L' => '1', _ => ch });
            if (sb.Length > MAX_LENGTH) break;
        }
        return sb.ToString();
    }

    private sealed class FieldReader(BigInteger number)
    {
        private BigInteger rest = number;

        public int Next(int radix)
        {
            var value = (int)(rest % radix);
            rest /= radix;
            return value;
        }

        public bool AllRead => rest.IsZero;
    }

    private static (GameLevel record, int world)? Read(string payload)
    {
        BigInteger number = 0;
        foreach (var ch in payload) number = number * ALPHABET.Length + ALPHABET.IndexOf(ch, StringComparison.Ordinal);
        var f = new FieldReader(number);
        int world = f.Next(5);
        int width = f.Next(MAX_SIDE) + 1, height = f.Next(MAX_SIDE) + 1;
        var box = new int[width, height];
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++) box[c, r] = f.Next(3);

        // The joins, read in the order they were written, make the solution pieces.
        var joins = new List<bool>();
        foreach (var (c, r) in SlotsInOrder(box))
        {
            if (c + 1 < width && box[c + 1, r] == SLOT) joins.Add(f.Next(2) == 1);
            if (r + 1 < height && box[c, r + 1] == SLOT) joins.Add(f.Next(2) == 1);
        }
        var pieces = Parts(box, joins).Select(part => (cells: part, extra: false)).ToList();

        int extras = f.Next(MAX_EXTRAS + 1);
        for (int e = 0; e < extras; e++)
        {
            int size = f.Next(MAX_EXTRA_CELLS) + 1;
            int first = f.Next(width * height);
            var cells = new List<Cell> { new(first % width, first / width) };
            for (int i = 1; i < size; i++)
            {
                int from = f.Next(i), direction = f.Next(4);
                var next = cells[from].Neighbours4().ElementAt(direction);
                if (!Inside(next, width, height) || cells.Contains(next)) return null;
                cells.Add(next);
            }
            pieces.Add((cells, true));
        }
        if (pieces.Count == 0) return null;
        var trays = pieces.Select(_ => f.Next(TRAY_CELLS)).ToList();
        if (!f.AllRead) return null;

        var board = new List<BoardItem>();
        for (int r = height - 1; r >= 0; r--)
            for (int c = 0; c < width; c++)
                if (box[c, r] != NONE) board.Add(new BoardItem(new Vector2(c, r), box[c, r] == STONE));
        var items = pieces.Select((p, i) => new PieceItem(PuzzleCandidate.Ordered(p.cells).Select(x => x.ToVector2()).ToList(),
            new Vector2(trays[i] % Tray.COLUMNS, trays[i] / Tray.COLUMNS), p.extra));
        return (new GameLevel { positions = LevelFormat.WritePositions(board), pieces = LevelFormat.WritePieces(items) }, world);
    }

    // The solution pieces that the joins make (in the order the joins were written), each in the order of its first slot.
    private static List<List<Cell>> Parts(int[,] box, List<bool> joins)
    {
        int width = box.GetLength(0), height = box.GetLength(1);
        var slots = SlotsInOrder(box).Select(s => new Cell(s.c, s.r)).ToList();
        var index = new Dictionary<Cell, int>();
        for (int i = 0; i < slots.Count; i++) index[slots[i]] = i;
        var parent = Enumerable.Range(0, slots.Count).ToArray();
        int Root(int i) => parent[i] == i ? i : parent[i] = Root(parent[i]);
        int at = 0;
        foreach (var s in slots)
        {
            if (s.c + 1 < width && box[s.c + 1, s.r] == SLOT && joins[at++]) parent[Root(index[s])] = Root(index[new Cell(s.c + 1, s.r)]);
            if (s.r + 1 < height && box[s.c, s.r + 1] == SLOT && joins[at++]) parent[Root(index[s])] = Root(index[new Cell(s.c, s.r + 1)]);
        }
        var parts = new Dictionary<int, List<Cell>>();
        var order = new List<List<Cell>>();
        foreach (var s in slots)
        {
            int root = Root(index[s]);
            if (!parts.TryGetValue(root, out var part))
            {
                parts[root] = part = new List<Cell>();
                order.Add(part);
            }
            part.Add(s);
        }
        return order;
    }
}
