// The level editor's board: the grid of cells the author clicks on (a full grid for a new board, else the record's
// cells, each labelled "c,r"), the fixed 15 × 7 tray grid, and the editor pieces lying on that tray grid. A piece
// lands where every one of its tiles falls on a tray grid cell; the cell under its anchor is found on the lattice, as
// on the game's board.
using System.Globalization;
using System.Numerics;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Singletons;

namespace Tessarine.Editor;

public class TileRegion2 : Behaviour
{
    public const float MATCH_RADIUS = 0.2f;
    /// <summary>Height of the board's midpoint above the origin of its parent.</summary>
    public const float BOARD_CENTER_Y = 163f;
    public const float BOTTOM_ALPHA = 0.4f;

    private static readonly SingleInstance<TileRegion2> single = new();

    public static TileRegion2? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public Dictionary<Vector2, Tile> slots = new();
    public Dictionary<Vector2, Tile> bottomSlots = new();
    public List<Piece> pieces = new();
    public GameLevel? gameLevel;
    /// <summary>The screen's prototypes and layers (set by the screen).</summary>
    public TarnUtils? registry;
    /// <summary>Raised when a piece has landed on new tray cells (the editor rewrites the record).</summary>
    public Action? onArranged;

    internal TarnUtils Registry => registry ?? throw new InvalidOperationException("The editor board has no registry.");

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        single.Release(this);
    }

    /// <summary>Rebuilds the board grid: numCol × numRow clickable cells for a board without cells, else the record's cells.</summary>
    public void LoadBoardBackground()
    {
        var controller = MakeLevelController.instance;
        var record = controller?.gameLevel;
        // Read first: a record that does not parse leaves the grid as it was.
        var board = LevelFormat.ParsePositions(record?.positions ?? "");
        gameLevel = record;
        var reg = Registry;
        var layer = reg.backgroundTilesTransform;
        if (layer != null)
            for (int i = layer.ChildCount - 1; i >= 0; i--) DestroyImmediate(layer.GetChild(i));
        slots.Clear();
        var extents = new TileRegion.Extents();
        if (board.Count == 0)
        {
            int numCol = controller?.numCol ?? 0, numRow = controller?.numRow ?? 0;
            for (int c = 0; c < numCol; c++)
                for (int r = 0; r < numRow; r++)
                {
                    var tile = CreateTile(reg.tile_background, layer, 1f, new Vector2(c, r));
                    tile.type = Tile.Type.Background;
                    Label(tile);
                    extents.Add(tile.transform.localPosition);
                }
        }
        else
        {
            foreach (var item in board)
            {
                var tile = CreateTile(item.isStone ? reg.tile_stone : reg.tile_background, layer, 1f, item.cell);
                if (!item.isStone)
                {
                    Label(tile);
                    slots.Add(item.cell, tile);
                }
                extents.Add(tile.transform.localPosition);
            }
        }
        var (w, h) = extents.Size();
        transform.localPosition = new Vector3(-w / 2, BOARD_CENTER_Y - h / 2, 0);
        transform.size = new Vector2(w, h);
    }

    private static void Label(Tile tile)
    {
        var node = tile.gameObject;
        if (node.ChildCount > 0 && node.GetChild(0).GetComponent<Label>() is { } label)
            label.text = ((int)tile.position.X).ToString(CultureInfo.InvariantCulture) + "," + ((int)tile.position.Y).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Builds the tray grid once: 15 × 7 cells, drawn faintly.</summary>
    public void LoadBottomBackground()
    {
        var reg = Registry;
        for (int c = 0; c < Tray.COLUMNS; c++)
            for (int r = 0; r < Tray.ROWS; r++)
            {
                var cell = new Vector2(c, r);
                var tile = CreateTile(reg.tile_background, reg.bottomRegion, Const.SCALED_TILE, cell);
                tile.transform.localPosition *= Const.SCALED_TILE;
                tile.type = Tile.Type.Background;
                if (tile.GetComponent<Image>() is { } image)
                {
                    image.alpha = BOTTOM_ALPHA;
                    // Pieces are dragged over the tray grid; its cells take no clicks.
                    image.raycastTarget = false;
                }
                bottomSlots.Add(cell, tile);
            }
    }

    /// <summary>Destroys every editor piece, also one that is being carried or is flying.</summary>
    public void ClearPieces()
    {
        foreach (var piece in pieces)
            if (!piece.IsDestroyed) DestroyImmediate(piece.gameObject);
        pieces.Clear();
        var layer = Registry.pieceRegion;
        if (layer != null)
            for (int i = layer.ChildCount - 1; i >= 0; i--) DestroyImmediate(layer.GetChild(i));
    }

    /// <summary>Builds every piece of the record on the tray grid at its tray cell; pieces may overlap.</summary>
    public void LoadPieces(GameLevel gameLevel)
    {
        var items = LevelFormat.ParsePieces(gameLevel.pieces);
        ClearPieces();
        var reg = Registry;
        int number = 0;
        foreach (var item in items)
        {
            var piece = CreatePiece(item.solution, reg.pieceRegion);
            piece.boardPositions = GetMatchPositions(piece, item.trayCell);
            piece.isExtra = item.isExtra;
            pieces.Add(piece);
            piece.id = number++;
            piece.bottomPosition = item.trayCell;
            piece.transform.localScale = new Vector3(Const.SCALED_TILE);
            piece.transform.localPosition = GetLocalPosition(item.trayCell) * Const.SCALED_TILE;
        }
    }

    public Piece2 CreatePiece(List<Vector2> positions, Node? parent)
    {
        var reg = Registry;
        var piece = (reg.piece2Prefab ?? throw new InvalidOperationException("No editor piece prototype.")).Instantiate<Piece2>(parent);
        piece.editorBoard = this;
        var anchor = positions[0];
        piece.center = anchor;
        piece.defaultPositions.AddRange(positions);
        var a = GetLocalPosition(anchor);
        foreach (var p in positions)
        {
            var tile = CreateTile(reg.tile_normal, piece.transform, 1f, new Vector2((int)p.X, (int)p.Y));
            tile.transform.localPosition -= a;
            tile.type = Tile.Type.Normal;
            tile.piece2 = piece;
            piece.tiles.Add(tile);
        }
        foreach (var p in positions) piece.tilePositions.Add(p - anchor);
        return piece;
    }

    // A tile at its cell's place in the layer.
    private static Tile CreateTile(Prefab? prototype, Node? parent, float scale, Vector2 cell)
    {
        var tile = (prototype ?? throw new InvalidOperationException("A tile prototype is missing.")).Instantiate<Tile>(parent);
        tile.transform.localScale = new Vector3(scale, scale, scale);
        tile.transform.localPosition = GetLocalPosition(cell);
        tile.position = cell;
        return tile;
    }

    public static Vector3 GetLocalPosition(float col, float row) => TileRegion.GetLocalPosition(col, row);

    public static Vector3 GetLocalPosition(Vector2 position) => TileRegion.GetLocalPosition(position);

    public static List<Vector2> GetMatchPositions(Piece piece, Vector2 centerPosition) => TileRegion.GetMatchPositions(piece, centerPosition);

    /// <summary>The tray grid cell under a dragged piece's anchor tile, at a scene point, when every tile lies on a
    /// tray grid cell; else null. The piece's matches list the grid cells found.</summary>
    public Cell? Preview(Piece piece, Vector3 point)
    {
        piece.matches = new List<Tile>();
        var layer = Registry.bottomRegion;
        if (layer == null || Lattice.Nearest(layer, Const.SCALED_TILE, point, MATCH_RADIUS, TrayRank) is not { } anchor) return null;
        foreach (var cell in GetMatchPositions(piece, anchor.ToVector2()))
        {
            if (!bottomSlots.TryGetValue(cell, out var slot)) return null;
            piece.matches.Add(slot);
        }
        return anchor;
    }

    // Tray grid cells in the order they were made (column by column); ties go to the earlier one.
    private int TrayRank(Cell cell) => bottomSlots.ContainsKey(cell.ToVector2()) ? cell.c * Tray.ROWS + cell.r : -1;

    /// <summary>True when every tile of a dragged piece lies on a tray grid cell.</summary>
    public bool CheckMatch(Piece piece) => Preview(piece, piece.tileCenter.transform.position) != null;

    /// <summary>The scene position of a tray grid cell.</summary>
    public Vector3 TrayCellPosition(Cell cell) =>
        Registry.bottomRegion is { } layer ? Lattice.ScenePosition(layer, Const.SCALED_TILE, cell) : Vector3.Zero;
}
