// The pooled grid view: columns from its width, cells from the pool, the carousel's scale and pull.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Grid;

namespace Tessarine.Game.Tests.Progress;

/// <summary>
/// Builds grids from a prefab and checks their column count, cell reuse and carousel movement
/// without any game screen. The cell prefab counts its own constructions in built, which lets tests
/// tell a reused cell from a new one. Create sets a grid up through its prefab, tests then add
/// cells, and either Layout.Run places them or Run steps the main loop for behaviour that takes
/// time.
/// </summary>
public class GridViewTests
{
    private int built;
    private readonly Prefab cell;

    public GridViewTests()
    {
        // Session, log sink and pool are static. Clearing the pool matters most, since cells left
        // by an earlier test would reduce the constructions that built counts.
        GameSession.Reset();
        Log.Sink = new MemoryLogSink();
        SimplePool.ClearPool();
        cell = new Prefab("Cell", n =>
        {
            built++;
            n.AddComponent<Image>();
        });
    }

    /// <summary>
    /// The settings are assigned inside the prefab's builder, so they are in place before
    /// Instantiate hands back the grid. Tests can therefore read the content width and the
    /// preloaded cells straight away.
    /// </summary>
    private GridView Create(Vector2 size, int axis = 1, Vector2? cellSize = null, Vector2? spacing = null, bool carousel = false)
    {
        var canvas = Canvas.Create("Canvas").gameObject;
        var prefab = new Prefab("Grid", n =>
        {
            n.size = size;
            var g = n.AddComponent<GridView>();
            g.cellSize = cellSize ?? new Vector2(100, 100);
            g.Spacing = spacing ?? new Vector2(20, 20);
            g.GridViewaxis = axis;
            g.contentPrefap = cell;
            g.isTargetToCenter = carousel;
        });
        return prefab.Instantiate<GridView>(canvas);
    }

    private static void Run(float seconds)
    {
        // Time advances in whole frames of one sixtieth of a second, so 0.4 seconds becomes 24
        // ticks.
        for (int i = 0, n = (int)Math.Round(seconds * 60); i < n; i++) MainLoop.Tick(1 / 60f);
    }

    /// <summary>
    /// A column takes 100 plus a gap of 20, so 600 / 120 gives 5, 660 / 120 = 5.5 goes to 6 and 540
    /// / 120 = 4.5 goes to 4. The content drops the last gap: 5 * 120 - 20 = 580. Rounding up can
    /// make it wider than the view, as with 700 in 660.
    /// </summary>
    [Theory]
    [InlineData(600, 5, 580)]
    [InlineData(660, 6, 700)]
    [InlineData(540, 4, 460)]
    public void AVerticalGridHasTheNearestWholeNumberOfColumnsWithHalvesToEven(float width, int columns, float contentWidth)
    {
        var grid = Create(new Vector2(width, 800));
        Assert.Equal(contentWidth, grid.contentPanel!.size.X, 3);
        // One cell more than a row holds forces a second row. That cell must share the first one's
        // x position, and the height becomes two cells and one gap, 220.
        for (int i = 0; i < columns + 1; i++) grid.AddContent();
        Layout.Run(grid.gameObject.Root);
        var xs = grid.listContentObject.Select(c => MathF.Round(c.localPosition.X)).ToList();
        Assert.Equal(columns, xs.Distinct().Count());
        Assert.Equal(xs[0], xs[columns]);
        Assert.Equal(2 * 100 + 20, grid.contentPanel.size.Y, 3);
        Assert.False(grid.scrollRect!.horizontal);
        Assert.True(grid.scrollRect.vertical);
    }

    [Fact]
    public void ConstructionPreloadsTwoHundredCellsAndRefillingCreatesNoNewOnes()
    {
        var grid = Create(new Vector2(600, 800));
        Assert.Equal(GridView.PRELOAD_COUNT, built);
        Assert.Equal(GridView.PRELOAD_COUNT, SimplePool.GetStackCount(cell));
        Assert.Equal(GridView.PRELOAD_COUNT, grid.buttonPools!.ChildCount);

        for (int i = 0; i < 50; i++) grid.AddContent();
        Assert.Equal(50, grid.contentPanel!.ChildCount);
        Assert.All(grid.listContentObject, c => Assert.True(c.activeSelf));
        // Clearing has to return the 50 cells to the pool. Without that 150 would remain, and the
        // refill of 200 would construct 50 more.
        grid.ClearAllContent();
        Assert.Empty(grid.listContentObject);
        Assert.Equal(0, grid.contentPanel.ChildCount);

        for (int i = 0; i < GridView.PRELOAD_COUNT; i++) grid.AddContent();
        Assert.Equal(GridView.PRELOAD_COUNT, built);
        Assert.Equal(GridView.PRELOAD_COUNT, grid.listContentObject.Count);
    }

    [Fact]
    public void WithoutACellTemplateNothingIsAdded()
    {
        var grid = Create(new Vector2(600, 800));
        grid.contentPrefap = null;
        Assert.Null(grid.AddContent());
        Assert.Empty(grid.listContentObject);
    }

    [Fact]
    public void LoadInfoBuildsAgainOverTheSameStructure()
    {
        var grid = Create(new Vector2(600, 800));
        grid.AddContent();
        // A second build must keep the existing cell and reuse the "Scroll" node. One of the 200
        // cells is in use, so the preload tops up by a single cell, 201 in all, instead of another
        // 200.
        grid.LoadInfo();
        Assert.Single(grid.listContentObject);
        Assert.Single(grid.gameObject.Children, c => c.name == "Scroll");
        Assert.Equal(GridView.PRELOAD_COUNT + 1, built);
    }

    /// <summary>
    /// The scale falls in a straight line from 1.8 at the centre to 1 at distance 1, so 0.5 gives
    /// 1.8 - 0.4 = 1.4. Beyond that it stays at 1 and never shrinks a cell.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.8f)]
    [InlineData(0.5f, 1.4f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void TheCarouselEnlargesCellsNearTheCentre(float distance, float scale)
    {
        Assert.Equal(scale, GridView.CarouselScale(distance), 4);
    }

    [Fact]
    public void TheCarouselPullResumesHalfASecondAfterADragEnds()
    {
        var grid = Create(new Vector2(600, 200), axis: 0, carousel: true);
        for (int i = 0; i < 12; i++) grid.AddContent();
        Assert.True(grid.scrollRect!.horizontal);
        // Three seconds let the pull settle on a cell. With 12 cells, the normalised position of
        // cell i is i / 11, and a scale above 1.4 places the selected cell within half a unit of
        // the centre.
        Run(3f);
        var nearest = grid.listContentObject[grid.selectedId];
        Assert.True(nearest.localScale.X > 1.4f);
        Assert.Equal(grid.selectedId / 11f, grid.scrollRect.horizontalNormalizedPosition, 1);

        // The position is moved by hand between the start and end of a drag, as a finger would do.
        // At 0.4 seconds the grid still counts as dragged and holds 0.75; at 0.6 the half second
        // is over and the pull is free to act.
        grid.OnDrag();
        grid.scrollRect.horizontalNormalizedPosition = 0.75f;
        grid.EndDrag();
        Run(0.4f);
        Assert.True(grid.isDraging);
        Assert.Equal(0.75f, grid.scrollRect.horizontalNormalizedPosition, 2);

        Run(0.2f);
        Assert.False(grid.isDraging);
        Run(0.5f);
        float pulled = grid.scrollRect.horizontalNormalizedPosition;
        float target = grid.selectedId / 11f;
        // The target is the selected cell's position, for example 8 / 11 or about 0.727 for cell
        // 8. Half a second of pull must remove more than half of the distance from 0.75, without
        // needing to arrive.
        Assert.True(MathF.Abs(pulled - target) < MathF.Abs(0.75f - target) / 2);
    }
}
