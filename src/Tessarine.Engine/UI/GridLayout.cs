// Arranges the active children of its node in a grid of equal cells, filling rows or columns from a start corner.
// Cells are counted from the node's rectangle unless a fixed column or row count is given; the block of cells
// is placed inside the padding by the child alignment. Children's scale does not change their place.
using System.Numerics;

namespace Tessarine.Engine;

public sealed class GridLayout : Behaviour
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public RectOffset padding = new();
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Corner startCorner = Corner.UpperLeft;
    /// <summary>Horizontal fills a row before starting the next; vertical fills a column first.</summary>
    public Axis startAxis = Axis.Horizontal;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    private readonly List<Node> cells = new();

    /// <summary>The width of the fewest columns the grid can have (one, unless the constraint fixes them).</summary>
    public float MinWidth => Extent(0, MinColumns(ActiveChildCount()));

    /// <summary>The width of the columns the grid would like: the fixed count, or a square-ish block when flexible.</summary>
    public float PreferredWidth
    {
        get
        {
            int n = ActiveChildCount();
            int columns = constraint switch
            {
                Constraint.FixedColumnCount => constraintCount,
                Constraint.FixedRowCount => CeilDiv(n, constraintCount),
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            return Math.Max(MinWidth, Extent(0, columns));
        }
    }

    /// <summary>The height that holds every row at the node's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            int n = ActiveChildCount();
            int rows = constraint switch
            {
                Constraint.FixedColumnCount => CeilDiv(n, constraintCount),
                Constraint.FixedRowCount => constraintCount,
                _ => CeilDiv(n, FittingCount(0)),
            };
            return Extent(1, rows);
        }
    }

    private int MinColumns(int n) => constraint switch
    {
        Constraint.FixedColumnCount => constraintCount,
        Constraint.FixedRowCount => CeilDiv(n, constraintCount),
        _ => 1,
    };

    /// <summary>Places the active children; called by Layout.</summary>
    internal void Arrange()
    {
        var node = gameObject;
        cells.Clear();
        foreach (var c in node.Children)
            if (c.activeSelf && !c.IsDestroyed) cells.Add(c);
        int n = cells.Count;
        if (n == 0) return;

        int countX, countY;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                countX = Math.Max(1, constraintCount);
                countY = n > countX ? CeilDiv(n, countX) : 1;
                break;
            case Constraint.FixedRowCount:
                countY = Math.Max(1, constraintCount);
                countX = n > countY ? CeilDiv(n, countY) : 1;
                break;
            default:
                countX = FittingCount(0);
                countY = FittingCount(1);
                break;
        }

        int perMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perMainAxis = countX;
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, CeilDiv(n, perMainAxis));
        }
        else
        {
            perMainAxis = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, CeilDiv(n, perMainAxis));
        }

        var required = new Vector2(
            actualX * cellSize.X + (actualX - 1) * spacing.X,
            actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        int column = (int)childAlignment % 3, row = (int)childAlignment / 3;
        // Offsets from the rectangle's left and top edges.
        float startX = padding.left + (node.size.X - required.X - padding.horizontal) * column * 0.5f;
        float startY = padding.top + (node.size.Y - required.Y - padding.vertical) * row * 0.5f;
        float left = -node.pivot.X * node.size.X;
        float top = (1 - node.pivot.Y) * node.size.Y;
        bool fromRight = startCorner is Corner.UpperRight or Corner.LowerRight;
        bool fromBottom = startCorner is Corner.LowerLeft or Corner.LowerRight;

        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (startAxis == Axis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            if (fromRight) x = actualX - 1 - x;
            if (fromBottom) y = actualY - 1 - y;
            var cell = cells[i];
            cell.size = cellSize;
            float cellLeft = left + startX + (cellSize.X + spacing.X) * x;
            float cellTop = top - startY - (cellSize.Y + spacing.Y) * y;
            cell.localPosition = new Vector3(
                cellLeft + cell.pivot.X * cellSize.X,
                cellTop - (1 - cell.pivot.Y) * cellSize.Y,
                cell.localPosition.Z);
        }
        cells.Clear();
    }

    // How many cells fit across the rectangle along an axis (at least one).
    private int FittingCount(int axis)
    {
        var node = gameObject;
        float step = axis == 0 ? cellSize.X + spacing.X : cellSize.Y + spacing.Y;
        if (step <= 0) return int.MaxValue;
        float room = axis == 0 ? node.size.X - padding.horizontal + spacing.X : node.size.Y - padding.vertical + spacing.Y;
        return Math.Max(1, (int)MathF.Floor((room + 0.001f) / step));
    }

    // Size of a run of cells along an axis, padding included.
    private float Extent(int axis, int count)
    {
        if (count <= 0) return axis == 0 ? padding.horizontal : padding.vertical;
        return axis == 0
            ? padding.horizontal + count * (cellSize.X + spacing.X) - spacing.X
            : padding.vertical + count * (cellSize.Y + spacing.Y) - spacing.Y;
    }

    private int ActiveChildCount()
    {
        int n = 0;
        foreach (var c in gameObject.Children)
            if (c.activeSelf && !c.IsDestroyed) n++;
        return n;
    }

    private static int CeilDiv(int a, int b) => b <= 0 ? a : (a + b - 1) / b;
}
