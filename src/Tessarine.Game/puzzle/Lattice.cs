// The cell lattice of every layer: cell (c, r) sits at x = (1.95 c − 0.5) × 42, y = (r + 0.75) × 72.744, and a
// point goes back to its nearest cell through the same rule turned round. Columns are 81.9 apart and rows 72.744, so
// the cells within a small radius of a point lie in a box of a few cells around it; nothing is scanned.
using System.Numerics;
using Tessarine.Levels;

namespace Tessarine.Puzzle;

public static class Lattice
{
    /// <summary>The layer position of a cell.</summary>
    public static Vector3 Position(float col, float row) =>
        new((col * 1.95f - 0.5f) * Tile.EDGE_SIZE, (row + 0.75f) * Tile.HEIGHT, 0);

    public static Vector3 Position(Cell cell) => Position(cell.c, cell.r);

    /// <summary>The lattice coordinates of a layer point, in fractions of a cell: the inverse of <see cref="Position(float, float)"/>.</summary>
    public static Vector2 Coordinates(Vector3 local) =>
        new((local.X / Tile.EDGE_SIZE + 0.5f) / 1.95f, local.Y / Tile.HEIGHT - 0.75f);

    /// <summary>The scene position of a cell of a layer whose lattice is drawn at <paramref name="scale"/> (0.53 in a tray).</summary>
    public static Vector3 ScenePosition(Node layer, float scale, Cell cell) => layer.TransformPoint(Position(cell) * scale);

    // Farther than this many cells from the origin a point is off every board and tray.
    private const float FAR = 1e6f;

    /// <summary>The cell nearest a scene point among the cells <paramref name="rank"/> takes (a rank of 0 or more), when
    /// it lies nearer than <paramref name="radius"/> scene units; on a tie the lower rank wins. Distances are measured
    /// between scene positions, as the cells are drawn.</summary>
    public static Cell? Nearest(Node layer, float scale, Vector3 point, float radius, Func<Cell, int> rank)
    {
        var s = layer.lossyScale * scale;
        if (!(s.X > 0 && s.Y > 0)) return null;
        var local = layer.InverseTransformPoint(point) / scale;
        var reach = new Vector3(radius / s.X, radius / s.Y, 0);
        var low = Coordinates(local - reach);
        var high = Coordinates(local + reach);
        if (!(Math.Abs(low.X) < FAR && Math.Abs(low.Y) < FAR && Math.Abs(high.X) < FAR && Math.Abs(high.Y) < FAR)) return null;

        Cell? best = null;
        float bestDistance = radius;
        int bestRank = int.MaxValue;
        int c0 = (int)MathF.Floor(low.X), c1 = (int)MathF.Ceiling(high.X), r0 = (int)MathF.Floor(low.Y), r1 = (int)MathF.Ceiling(high.Y);
        for (int c = c0; c <= c1; c++)
            for (int r = r0; r <= r1; r++)
            {
                var cell = new Cell(c, r);
                int k = rank(cell);
                if (k < 0) continue;
                float d = Vector3.Distance(ScenePosition(layer, scale, cell), point);
                if (d < bestDistance || d == bestDistance && best != null && k < bestRank)
                {
                    best = cell;
                    bestDistance = d;
                    bestRank = k;
                }
            }
        return best;
    }
}
