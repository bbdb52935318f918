// What the board needs to know of one piece: its tile offsets from the anchor (tile order), its shape, and its
// place in the level's reference solution.
using Tessarine.Levels;

namespace Tessarine.Puzzle;

public sealed class BoardPiece
{
    public BoardPiece(IReadOnlyList<Cell> solution, bool isExtra)
    {
        if (solution.Count == 0) throw new ArgumentException("A piece needs at least one cell.", nameof(solution));
        Reference = solution[0];
        Offsets = solution.Select(p => p - Reference).ToArray();
        Shape = new Shape(solution);
        // The first cell in scan order, relative to the anchor: two placements of one shape cover the same cells
        // exactly when these origins meet.
        var origin = solution.OrderBy(p => p, Comparer<Cell>.Create(Cell.ScanOrder)).First();
        OriginOffset = origin - Reference;
        IsExtra = isExtra;
    }

    /// <summary>Each tile's cell minus the anchor, in tile order; Offsets[0] is (0, 0).</summary>
    public Cell[] Offsets { get; }
    public Shape Shape { get; }
    /// <summary>The anchor's cell in the reference solution.</summary>
    public Cell Reference { get; }
    public Cell OriginOffset { get; }
    public bool IsExtra { get; }
    public int Size => Offsets.Length;

    /// <summary>The anchor under which this piece covers exactly the cells another piece of its shape covers at <paramref name="otherAnchor"/>.</summary>
    public Cell AnchorCovering(BoardPiece other, Cell otherAnchor) => otherAnchor + other.OriginOffset - OriginOffset;
}
