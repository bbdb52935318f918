// A piece's shape independent of where it lies: its cells moved so that the first cell in scan order is (0, 0).
namespace Tessarine.Levels;

public sealed class Shape
{
    public Shape(IEnumerable<Cell> cells)
    {
        var sorted = cells.Distinct().ToList();
        sorted.Sort(Cell.ScanOrder);
        var first = sorted[0];
        Offsets = sorted.Select(p => p - first).ToArray();
        Key = string.Join(";", Offsets.Select(o => o.c + "," + o.r));
    }

    /// <summary>Cells relative to the first cell in scan order; Offsets[0] is (0, 0).</summary>
    public Cell[] Offsets { get; }
    public string Key { get; }
    public int Size => Offsets.Length;

    /// <summary>The one test of "same shape", for the solver and the hints: the same cells once both are moved to (0, 0).</summary>
    public bool SameAs(Shape other) => Key == other.Key;
}
