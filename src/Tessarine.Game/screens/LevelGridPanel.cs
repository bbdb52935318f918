// The level grid panel over the level-selection screen: the chosen world's levels in one scrolling grid of
// pooled cells, passed ones in green with a check mark.
using System.Numerics;
using Tessarine.Grid;
using Tessarine.Selection;

namespace Tessarine.Screens;

/// <summary>
/// Builds an overlay on its own canvas, holding a scrolling grid and the LoadLevel component that
/// drives it. Build makes the overlay hidden, gives LoadLevel its title, grid and colours, and
/// returns it so that the calling screen can show it. The grid makes its cells from CellPrefab,
/// whose builder BuildCell leaves number and state blank and passes the parts to a LevelItem to
/// fill in.
/// </summary>
public static class LevelGridPanel
{
    /// <summary>
    /// The panel covers the selection screen only while this is above the order of that screen's
    /// canvas.
    /// </summary>
    public const int SORTING_ORDER = 50;

    private static readonly Vector2 CellSize = new(130, 130);
    private static readonly Color NormalColor = Color.Hex("#DCE3F2");
    private static readonly Color PassedColor = Theme.Positive;

    /// <summary>One cell; a single template so that every visit draws on the same pool.</summary>
    public static readonly Prefab CellPrefab = new("LevelItem", BuildCell);

    /// <summary>Builds the panel hidden; showing its node fills the grid.</summary>
    public static LoadLevel Build()
    {
        var canvas = Canvas.Create("LevelGridCanvas", SORTING_ORDER).gameObject;
        var root = Widgets.FullScreen(canvas, "LevelGrid");
        root.AddComponent<Image>().color = Theme.Dim;
        // Hidden before LoadLevel is added: showing the node fills the grid, so the grid and
        // colours below must be set first.
        root.SetActive(false);

        Widgets.Panel(root, "Panel", new Vector2(660, 1120), Theme.Panel, Theme.PanelCorner, new Vector3(0, -20, 0));
        var title = Widgets.Text(root, "Title", "", Theme.HeadingSize, Theme.Ink, new Vector2(600, 80), new Vector3(0, 470, 0), bold: true);
        Widgets.Text(root, "Hint", "Click a level to play", Theme.SmallSize - 4, Theme.InkSoft, new Vector2(600, 40), new Vector3(0, 415, 0));

        // Four columns take 4 * 130 + 3 * 22 = 586 of the 620 width; a fifth would need 738. Five
        // full rows take 738 of the 820 height, so part of a sixth can show.
        var gridNode = new Node("Grid", root) { size = new Vector2(620, 820), localPosition = new Vector3(0, -20, 0) };
        var grid = gridNode.AddComponent<GridView>();
        grid.cellSize = CellSize;
        grid.Spacing = new Vector2(22, 22);
        grid.GridViewaxis = 1;
        grid.contentPrefap = CellPrefab;

        var panel = root.AddComponent<LoadLevel>();
        panel.tTitle = title;
        panel.gridView = grid;
        panel.normalColor = NormalColor;
        panel.passedColor = PassedColor;

        var close = Widgets.Button(root, "Close", "Close", new Vector2(300, 96), new Vector3(0, -500, 0), Theme.PanelHeader, Theme.TextLight);
        close.onClick.AddListener(panel.GotoSelectLevelPack);
        return panel;
    }

    private static void BuildCell(Node cell)
    {
        cell.size = CellSize;
        cell.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        var button = cell.AddComponent<Button>();

        var dark = Widgets.Panel(cell, "Dark", CellSize, NormalColor, 24, new Vector3(0, -6, 0));
        dark.raycastTarget = false;
        // Dark has the surface's colour, and this 22% black over it makes the darker rim. The
        // surface ends at y -55 and the rim at -71, so a 16-unit edge shows below, like the side
        // of a key.
        var shade = Widgets.Panel(cell, "Shade", CellSize, new Color(0, 0, 0, 0.22f), 24, new Vector3(0, -6, 0));
        shade.raycastTarget = false;
        var surface = Widgets.Panel(cell, "Surface", CellSize - new Vector2(0, 12), NormalColor, 24, new Vector3(0, 4, 0));
        surface.raycastTarget = false;
        var check = LevelSelectScreen.Glyph(cell, "Check", ProgressSprites.Check, 34, new Vector3(40, 40, 0), Theme.TextLight).gameObject;
        check.SetActive(false);
        var text = Widgets.Text(cell, "Text", "", 50, Theme.Ink, CellSize, new Vector3(0, 4, 0), bold: true);

        var item = cell.AddComponent<LevelItem>();
        item.tLevel = text;
        item.iSurface = surface;
        item.iDark = dark;
        item.iCheck = check;
        item.surfaceColor = NormalColor;
        item.darkColor = NormalColor;
        // The cell's own image is transparent and only takes clicks, so the visible surface serves
        // as the button's graphic.
        button.targetGraphic = surface;
        button.onClick.AddListener(item.OnClick);
    }
}
