// The level-selection screen: the chosen world's 60 levels on three pages of 20, passed, current or locked,
// turned by dragging or by the arrows; a button opens the same levels as one scrolling grid.
using System.Numerics;
using Tessarine.Puzzle;
using Tessarine.Selection;

namespace Tessarine.Screens;

/// <summary>
/// Builds the level-selection scene: a paged view of level cells, its dots and arrows, and a hidden
/// grid panel with the same levels. Build makes the controller first, then the pages, because the
/// page controls need the PagedScroll that BuildPages returns. Cells are made without a number or
/// state; ButtonLevel receives the plates and texts to show them with. The controller gets the
/// title, the scroll and the grid panel, and its ToggleLevelGrid answers the button at the bottom.
/// </summary>
public static class LevelSelectScreen
{
    public const int SCENE_INDEX = 2;
    public const string SCENE_NAME = "LevelSelect";

    /// <summary>
    /// Whole-number division: 60 / 20 gives 3. The level count must be a multiple of the page size,
    /// since 70 / 20 would also give 3 and leave ten levels without a cell.
    /// </summary>
    private const int PAGES = Const.MAX_LEVEL / ButtonLevel.LEVELS_PER_PAGE;
    private const int COLUMNS = 4;
    private static readonly Vector2 ViewSize = new(720, 820);
    private static readonly Vector2 CellSize = new(130, 130);
    private const float CELL_CORNER = 30f;

    public static void Build()
    {
        // The back action is passed as a selector because there is no controller to name until
        // this call returns it.
        var controller = SelectionWidgets.BuildScreen<SelectLevelController>(SCENE_NAME, c => c.OnBack);
        var canvas = controller.gameObject;
        controller.worldText = Widgets.Text(canvas, "Title", "", Theme.HeadingSize + 8, Theme.TextLight, new Vector2(680, 90), new Vector3(0, 455, 0), bold: true);
        Widgets.Text(canvas, "Subtitle", "Pick a level", Theme.SmallSize, Theme.Neutral, new Vector2(680, 50), new Vector3(0, 392, 0));

        var scroll = BuildPages(canvas);
        controller.scroll = scroll;
        BuildPageControls(canvas, scroll);

        var panel = LevelGridPanel.Build();
        controller.levelGrid = panel;
        var toggle = Widgets.Button(canvas, "AllLevels", "All levels", new Vector2(300, 90), new Vector3(0, -590, 0), Theme.PanelHeader, Theme.TextLight);
        toggle.GetComponentInChildren<Label>()!.fontSize = Theme.SmallSize + 4;
        toggle.onClick.AddListener(controller.ToggleLevelGrid);

        // For the shortcuts window.
        DialogLayer.Create(DialogTemplates.All());
    }

    private static PagedScroll BuildPages(Node canvas)
    {
        var view = new Node("Scroll", canvas) { size = ViewSize, localPosition = new Vector3(0, -40, 0) };
        // The row of pages is 3 * 720 = 2160 wide; the mask hides what lies outside the 720-wide
        // view.
        view.AddComponent<Mask>();
        var scrollView = view.AddComponent<ScrollView>();
        scrollView.horizontal = true;
        scrollView.vertical = false;
        scrollView.movementType = ScrollView.MovementType.Elastic;

        // With the pivot at the left middle and x at -360, the row's left edge meets the view's,
        // so the first page shows. Page centres lie at 360, 1080 and 1800 from that pivot, and
        // moving the row left by 720 brings in the next page.
        var content = new Node("Pages", view)
        {
            pivot = new Vector2(0, 0.5f),
            size = new Vector2(ViewSize.X * PAGES, ViewSize.Y),
            localPosition = new Vector3(-ViewSize.X / 2, 0, 0),
        };
        // Transparent, but it lets a drag begin in the gaps between cells.
        content.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        scrollView.content = content;

        // A page's place among the pages and a cell's place in its page give the cell its level.
        for (int p = 0; p < PAGES; p++)
        {
            var page = new Node("Page" + (p + 1), content) { size = ViewSize, localPosition = new Vector3(ViewSize.X * (p + 0.5f), 0, 0) };
            var grid = page.AddComponent<GridLayout>();
            grid.cellSize = CellSize;
            // Four columns take 4 * 130 + 3 * 28 = 604 of 720, and five rows 5 * 130 + 4 * 24 =
            // 746 of 820, so a page fits without vertical scrolling.
            grid.spacing = new Vector2(28, 24);
            grid.constraint = GridLayout.Constraint.FixedColumnCount;
            grid.constraintCount = COLUMNS;
            grid.childAlignment = TextAnchor.MiddleCenter;
            // Order matters here: the fifth cell of the third page stands for level 2 * 20 + 5 =
            // 45, so another child placed among the cells would shift the levels after it.
            for (int i = 0; i < ButtonLevel.LEVELS_PER_PAGE; i++) BuildLevelCell(page);
        }

        var paged = view.AddComponent<PagedScroll>();
        paged.scrollView = scrollView;
        return paged;
    }

    private static void BuildLevelCell(Node page)
    {
        var cell = new Node("Level", page) { size = CellSize };
        cell.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        var button = cell.AddComponent<Button>();

        // Three plates of equal size lie on top of each other, one for each state, and all are
        // left active here. ButtonLevel must pick the one to show.
        var pass = Widgets.Panel(cell, "Pass", CellSize, Theme.Positive, CELL_CORNER).gameObject;
        Glyph(pass, "Check", ProgressSprites.Check, 32, new Vector3(45, 45, 0), Theme.TextLight);

        var current = Widgets.Panel(cell, "Current", CellSize, Theme.Accent, CELL_CORNER).gameObject;
        // Smaller by 26 in all, the inner panel leaves a 13-unit accent ring, and its corner is
        // reduced to 20 to follow the outer curve.
        Widgets.Panel(current, "Inner", CellSize - new Vector2(26, 26), Theme.Panel, CELL_CORNER - 10);

        var locked = Widgets.Panel(cell, "Locked", CellSize, Theme.PanelHeader, CELL_CORNER).gameObject;
        Glyph(locked, "Lock", ProgressSprites.Lock, 68, Vector3.Zero, Theme.Neutral);

        var text = Widgets.Text(cell, "Text", "", 54, Theme.Ink, CellSize, bold: true);
        var best = Widgets.Text(cell, "Best", "", 22, Theme.Ink, new Vector2(CellSize.X, 28), new Vector3(0, -44, 0), bold: true);

        var level = cell.AddComponent<ButtonLevel>();
        level.bestText = best;
        level.pass = pass;
        level.current = current;
        level.locked = locked;
        level.levelText = text;
        button.targetGraphic = text;
        button.onClick.AddListener(level.OnClick);
    }

    private static void BuildPageControls(Node canvas, PagedScroll scroll)
    {
        // One height for dots and arrows, so that they stay in a single row below the pages.
        const float y = -490;
        var dots = new Node("Dots", canvas) { localPosition = new Vector3(0, y, 0) };
        for (int p = 0; p < PAGES; p++)
        {
            // Centres the row on x 0: three pages give -54, 0 and 54. Dividing by 2f keeps the
            // half step that an even count needs, such as -1.5 for the first of four.
            var dot = Widgets.Panel(dots, "Dot" + (p + 1), new Vector2(18, 18), Theme.Neutral, 9, new Vector3((p - (PAGES - 1) / 2f) * 54, 0, 0));
            dot.raycastTarget = false;
            // Added in page order, so a dot's index is its page's index.
            scroll.dots.Add(dot);
        }
        scroll.dotColor = Theme.Neutral;
        scroll.currentDotColor = Theme.Accent;

        var previous = Widgets.Button(canvas, "Previous", "<", new Vector2(110, 90), new Vector3(-230, y, 0), Theme.PanelHeader, Theme.TextLight);
        previous.onClick.AddListener(scroll.PreviousPage);
        var next = Widgets.Button(canvas, "Next", ">", new Vector2(110, 90), new Vector3(230, y, 0), Theme.PanelHeader, Theme.TextLight);
        next.onClick.AddListener(scroll.NextPage);
    }

    /// <summary>
    /// Shared with LevelGridPanel. The check and lock sprites are white with the shape in their
    /// alpha, so the panel's colour becomes the glyph's colour. Hits are turned off so that a glyph
    /// does not take the click meant for its cell.
    /// </summary>
    internal static Image Glyph(Node parent, string name, Sprite sprite, float size, Vector3 position, Color color)
    {
        var image = Widgets.Panel(parent, name, new Vector2(size, size), color, 0, position);
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }
}
