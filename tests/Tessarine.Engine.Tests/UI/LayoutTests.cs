/*
 * Runs the layout pass on small node trees and compares positions and sizes with values worked out
 * by hand. The grid tests share a helper whose cells of 100 by 50 have gaps of 20 by 10, so
 * neighbours lie 120 and 60 apart. Positions are cell centres measured from the grid's pivot, so
 * the pivot decides where zero is. Layout.Run finishes its work within the call, and no frames are
 * ticked.
 */
using System.Numerics;

namespace Tessarine.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    public LayoutTests() => MainLoop.Reset();

    public void Dispose() => MainLoop.Reset();

    private static (Node node, GridLayout grid) Grid(Vector2 size, int children, Vector2? pivot = null)
    {
        var node = new Node("grid") { size = size, pivot = pivot ?? new Vector2(0.5f, 0.5f) };
        var grid = node.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(20, 10);
        for (int i = 0; i < children; i++) new Node("cell" + i, node);
        return (node, grid);
    }

    // 600 × 400 grid (pivot centre), padding 10/10/5/5, cells 100 × 50, spacing 20 × 10, seven active cells
    // (the third child is inactive and skipped). Expected: first, second and last active cell positions.
    [Theory]
    [InlineData(GridLayout.Constraint.Flexible, 0, GridLayout.Corner.UpperLeft, GridLayout.Axis.Horizontal, TextAnchor.UpperLeft,
        -240, 170, -120, 170, -120, 110)]
    [InlineData(GridLayout.Constraint.Flexible, 0, GridLayout.Corner.UpperLeft, GridLayout.Axis.Horizontal, TextAnchor.LowerRight,
        -240, -110, -120, -110, -120, -170)]
    [InlineData(GridLayout.Constraint.FixedColumnCount, 3, GridLayout.Corner.UpperRight, GridLayout.Axis.Horizontal, TextAnchor.UpperLeft,
        0, 170, -120, 170, 0, 50)]
    [InlineData(GridLayout.Constraint.FixedRowCount, 2, GridLayout.Corner.LowerLeft, GridLayout.Axis.Vertical, TextAnchor.UpperLeft,
        -240, 110, -240, 170, 120, 110)]
    public void Grid_places_active_children_by_corner_axis_constraint_and_alignment(
        GridLayout.Constraint constraint, int count, GridLayout.Corner corner, GridLayout.Axis axis, TextAnchor alignment,
        float x0, float y0, float x1, float y1, float xLast, float yLast)
    {
        // Eight children less the inactive one leave seven cells, so child 7 is the cell with
        // index 6.
        var (node, grid) = Grid(new Vector2(600, 400), 8);
        node.GetChild(2).SetActive(false);
        grid.padding = new RectOffset(10, 10, 5, 5);
        grid.constraint = constraint;
        grid.constraintCount = count;
        grid.startCorner = corner;
        grid.startAxis = axis;
        grid.childAlignment = alignment;

        // In the first row, the 580 units inside the padding hold (580 + 20) / 120 = 5 columns.
        // The first centre is at -300 + 10 + 50 = -240 and 200 - 5 - 25 = 170; index 6 falls in
        // the second row and column, at -120, 110.
        Layout.Run(node);

        // With lower right alignment the five columns still fill the width, so only Y changes: the
        // block, 110 high, stands on -195 and its upper row is at -110.
        Assert.Equal(new Vector3(x0, y0, 0), node.GetChild(0).localPosition);
        Assert.Equal(new Vector3(x1, y1, 0), node.GetChild(1).localPosition);
        Assert.Equal(new Vector3(xLast, yLast, 0), node.GetChild(7).localPosition);
        Assert.Equal(new Vector2(100, 50), node.GetChild(7).size);
    }

    [Fact]
    public void Fitter_grows_a_column_grid_downwards_from_its_top_edge()
    {
        var (node, _) = Grid(new Vector2(580, 1000), 12, pivot: new Vector2(0.5f, 1));
        node.AddComponent<SizeFitter>().verticalFit = SizeFitter.FitMode.PreferredSize;

        Layout.Run(node);

        // 3 rows of 50 and 2 gaps of 10 make 170. The pivot is on the top edge, so the first
        // centre stays at -25 however tall the grid gets.
        Assert.Equal(new Vector2(580, 170), node.size); // 5 columns, 3 rows
        Assert.Equal(new Vector3(-240, -25, 0), node.GetChild(0).localPosition);
        Assert.Equal(new Vector3(240, -85, 0), node.GetChild(9).localPosition);
        Assert.Equal(new Vector3(-240, -145, 0), node.GetChild(10).localPosition);
    }

    [Fact]
    public void Fitter_widens_a_single_row_grid_to_hold_every_cell()
    {
        var (node, grid) = Grid(new Vector2(100, 200), 4, pivot: new Vector2(0, 0.5f));
        grid.startAxis = GridLayout.Axis.Vertical;
        grid.constraint = GridLayout.Constraint.FixedRowCount;
        grid.constraintCount = 1;
        grid.childAlignment = TextAnchor.MiddleLeft;
        node.AddComponent<SizeFitter>().horizontalFit = SizeFitter.FitMode.PreferredSize;

        Layout.Run(node);

        // 4 cells of 100 and 3 gaps of 20 make 460. The left pivot puts the first centre at 50 and
        // the last at 50 + 3 * 120 = 410.
        Assert.Equal(new Vector2(460, 200), node.size);
        Assert.Equal(new Vector3(50, 0, 0), node.GetChild(0).localPosition);
        Assert.Equal(new Vector3(410, 0, 0), node.GetChild(3).localPosition);
    }

    [Fact]
    public void Fitter_sizes_a_label_to_its_text()
    {
        var node = new Node("title") { size = new Vector2(10, 10) };
        var label = node.AddComponent<Label>();
        label.text = "Level 12";
        label.fontSize = 40;
        node.AddComponent<SizeFitter>().horizontalFit = SizeFitter.FitMode.PreferredSize;

        Layout.Run(node);

        Assert.Equal(label.preferredWidth, node.size.X);
        // Only the width is fitted, so the height keeps its 10.
        Assert.Equal(10, node.size.Y);
    }
}
