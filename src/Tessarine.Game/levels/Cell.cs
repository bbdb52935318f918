// A lattice cell as two whole numbers (column, row); row 0 is the lowest row.
using System.Numerics;

namespace Tessarine.Levels;

public readonly record struct Cell(int c, int r)
{
    public static Cell From(Vector2 v) => new((int)v.X, (int)v.Y);
    public Vector2 ToVector2() => new(c, r);
    public static Cell operator +(Cell a, Cell b) => new(a.c + b.c, a.r + b.r);
    public static Cell operator -(Cell a, Cell b) => new(a.c - b.c, a.r - b.r);

    public IEnumerable<Cell> Neighbours4()
    {
        yield return new Cell(c + 1, r);
        yield return new Cell(c - 1, r);
        yield return new Cell(c, r + 1);
        yield return new Cell(c, r - 1);
    }

    public IEnumerable<Cell> Neighbours8()
    {
        for (int dc = -1; dc <= 1; dc++)
            for (int dr = -1; dr <= 1; dr++)
                if (dc != 0 || dr != 0) yield return new Cell(c + dc, r + dr);
    }

    /// <summary>Reading order of the solver: lowest row first, then left to right.</summary>
    public static int ScanOrder(Cell a, Cell b) => a.r != b.r ? a.r.CompareTo(b.r) : a.c.CompareTo(b.c);
}
