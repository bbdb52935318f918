// The board of the game screen: builds a level (board, pieces, tray, saved placements) and shows its board state.
// It finds the slot nearest a dragged piece; the state says whether the piece fits there, when every slot is
// covered and which hint to show. Every change of the state is reported as a move.
using System.Numerics;
using Tessarine.Levels;

namespace Tessarine.Puzzle;

public class TileRegion : Behaviour
{
    public const float MATCH_RADIUS = 0.4f;
    public const float UNDERLAY_SCALE = 0.95f;
    public const float TRAY_CENTER_Y = 13.7f;
    public const float HINT_START_SCALE = 7f;
    public const float HINT_DURATION = 0.3f;
    public const float COMPLETE_SCALE = 0.25f;
    public const float COMPLETE_HALF_DURATION = 0.5f;

    public static TileRegion? instance;

    public Dictionary<Vector2, Tile> slots = new();
    public List<Piece> pieces = new();
    public List<Piece> hintPieces = new();
    public LevelPrefs levelPrefs = new();

    /// <summary>The rules' view of the board; the tiles and pieces show it.</summary>
    public BoardState state = new(Array.Empty<Cell>(), Array.Empty<BoardPiece>());
    /// <summary>Raised for every move a player makes (drag, keyboard); not for replay, undo or restore.</summary>
    public Action<Move>? onMove;

    private List<BoardItem> boardItems = new();

    private static TarnUtils Registry => TarnUtils.instance ?? throw new InvalidOperationException("No puzzle registry on this screen.");

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- building ----

    /// <summary>Builds the board, then the pieces. The whole record is read first, so a format error builds nothing.</summary>
    public void Load(GameLevel gameLevel)
    {
        var board = LevelFormat.ParsePositions(gameLevel.positions);
        LevelFormat.ParsePieces(gameLevel.pieces);
        boardItems = board;
        levelPrefs = MainController.instance?.levelPrefs ?? levelPrefs;
        var reg = Registry;
        foreach (var item in board)
            CreateTile(reg.tile_background2, reg.backgroundTilesTransform, UNDERLAY_SCALE, GetLocalPosition(item.cell), item.cell);
        var extents = new Extents();
        foreach (var item in board)
        {
            var local = GetLocalPosition(item.cell);
            var tile = CreateTile(item.isStone ? reg.tile_stone : reg.tile_background, reg.backgroundTilesTransform, 1f, local, item.cell);
            if (!item.isStone) slots.Add(item.cell, tile);
            extents.Add(local);
        }
        var (w, h) = extents.Size();
        transform.localPosition += new Vector3(-w / 2, -h / 2, 0);
        transform.size = new Vector2(w, h);
        LoadPieces(gameLevel);
    }

    public void LoadPieces(GameLevel gameLevel)
    {
        var reg = Registry;
        var items = LevelFormat.ParsePieces(gameLevel.pieces);
        state = BoardState.Of(boardItems, items);
        var extents = new Extents();
        int number = 0;
        foreach (var item in items)
        {
            var saved = levelPrefs.piecesPrefs.FirstOrDefault(p => p.id == number);
            var piece = CreatePiece(item.solution, saved != null ? reg.piecesTransform : reg.piecesBottomTransform);
            piece.isExtra = item.isExtra;
            pieces.Add(piece);
            piece.id = number++;
            piece.bottomPosition = item.trayCell;
            piece.transform.localScale = new Vector3(saved != null ? 1f : Const.SCALED_TILE);
            if (saved != null)
            {
                piece.status = Piece.Status.OnBoard;
                if (!TryRestore(piece, saved))
                {
                    DiscardSavedBoard(piece.id, saved);
                    LoadPieces(gameLevel);
                    return;
                }
            }
            else
            {
                piece.transform.localPosition = GetLocalPosition(item.trayCell) * Const.SCALED_TILE;
            }
            bool first = true;
            foreach (var cell in GetMatchPositions(piece, item.trayCell))
            {
                var local = GetLocalPosition(cell) * Const.SCALED_TILE;
                var slot = CreateTile(reg.tile_background_bottom, reg.bottomRegionBGTransform, Const.SCALED_TILE, local, cell);
                if (slot.GetComponent<Image>() is { } image) image.color = Color.Clear;
                extents.Add(local);
                if (first) piece.bottomBackground = slot;
                first = false;
            }
        }
        var (w, h) = extents.Size();
        var rect = new Vector3(-w / 2, TRAY_CENTER_Y - h / 2, 0);
        foreach (var layer in new[] { reg.bottomRegionBGTransform, reg.piecesBottomTransform })
        {
            if (layer == null) continue;
            layer.localPosition = rect;
            layer.size = new Vector2(w, h);
        }
        SyncCovers();
    }

    // A saved piece covers its slots; a cell that is not a free slot (or text that is not a cell) means the saved board does not fit.
    private bool TryRestore(Piece piece, PiecePrefs saved)
    {
        Vector2 b;
        try { b = Kelvane.Utils.ConvertToVector2(saved.boardPosition); }
        catch (FormatException) { return false; }
        catch (OverflowException) { return false; }
        piece.transform.localPosition = GetLocalPosition(b);
        piece.boardPositions = GetMatchPositions(piece, b);
        piece.UpdateTileBoardPosition();
        state.Lift(piece.id);
        return state.Place(piece.id, Spot.Board(Cell.From(b))) != null;
    }

    private void DiscardSavedBoard(int id, PiecePrefs saved)
    {
        Log.Warning($"The saved board does not fit the level (piece {id} at \"{saved.boardPosition}\"); every piece starts in the tray.");
        levelPrefs.piecesPrefs = new List<PiecePrefs>();
        var reg = Registry;
        foreach (var layer in new[] { reg.piecesTransform, reg.piecesBottomTransform, reg.bottomRegionBGTransform })
        {
            if (layer == null) continue;
            for (int i = layer.ChildCount - 1; i >= 0; i--) DestroyImmediate(layer.GetChild(i));
        }
        pieces.Clear();
    }

    public Piece CreatePiece(List<Vector2> positions, Node? parent)
    {
        var reg = Registry;
        var piece = (reg.piecePrefab ?? throw new InvalidOperationException("No piece prototype.")).Instantiate<Piece>(parent);
        var anchor = positions[0];
        piece.center = anchor;
        piece.defaultPositions.AddRange(positions);
        var a = GetLocalPosition(anchor);
        foreach (var p in positions)
        {
            var tile = CreateTile(reg.tile_normal, piece.transform, 1f, GetLocalPosition(p) - a, Truncate(p));
            tile.piece = piece;
            piece.tiles.Add(tile);
        }
        foreach (var p in positions) piece.tilePositions.Add(p - anchor);
        return piece;
    }

    private static Tile CreateTile(Prefab? prototype, Node? parent, float scale, Vector3 local, Vector2 cell)
    {
        var tile = (prototype ?? throw new InvalidOperationException("A tile prototype is missing.")).Instantiate<Tile>(parent);
        tile.transform.localScale = new Vector3(scale, scale, scale);
        tile.transform.localPosition = local;
        tile.position = cell;
        return tile;
    }

    // ---- the lattice ----

    public static Vector3 GetLocalPosition(float col, float row) =>
        new((col * 1.95f - 0.5f) * Tile.EDGE_SIZE, (row + 0.75f) * Tile.HEIGHT, 0);

    public static Vector3 GetLocalPosition(Vector2 position) => GetLocalPosition((int)position.X, (int)position.Y);

    private static Vector2 Truncate(Vector2 p) => new((int)p.X, (int)p.Y);

    public static List<Vector2> GetMatchPositions(Piece piece, Vector2 centerPosition)
    {
        var list = new List<Vector2>(piece.tilePositions.Count);
        foreach (var offset in piece.tilePositions) list.Add(centerPosition + offset);
        return list;
    }

    // ---- play ----

    public bool CheckMatch(Piece piece)
    {
        var anchor = piece.tileCenter.transform.position;
        Tile? nearest = null;
        float best = float.MaxValue;
        foreach (var slot in slots.Values)
        {
            // The slots' cover flags mirror the state; the fit itself is the state's (MatchAt).
            if (slot.hasCover) continue;
            float d = Vector3.Distance(slot.transform.position, anchor);
            if (d < best) { best = d; nearest = slot; }
        }
        if (nearest != null && best < MATCH_RADIUS) return MatchAt(piece, Cell.From(nearest.position));
        piece.ResetMatchColor();
        piece.matches = new List<Tile>();
        return false;
    }

    /// <summary>Previews a piece with its anchor on a cell: true, with the markers shown, when every tile lands on a free slot.</summary>
    public bool MatchAt(Piece piece, Cell anchor)
    {
        piece.ResetMatchColor();
        piece.matches = new List<Tile>();
        foreach (var cell in state.CellsAt(piece.id, anchor))
        {
            if (!state.IsFree(cell)) return false;
            piece.matches.Add(slots[cell.ToVector2()]);
        }
        piece.HighlightMatchColor();
        return true;
    }

    /// <summary>Takes a piece off the board state (its slots are free at once), from the board or the tray.</summary>
    public void Lift(Piece piece)
    {
        if (!state.IsLifted(piece.id)) state.Lift(piece.id);
        SyncCovers();
    }

    /// <summary>Frees the slots of a piece that leaves the board: the same as <see cref="Lift"/>.</summary>
    public void ClearCovers(Piece piece) => Lift(piece);

    /// <summary>Puts a lifted piece down in the state; the move, or null when it does not fit. Real changes are reported.</summary>
    public Move? Put(Piece piece, Spot to, bool record = true)
    {
        if (!state.IsLifted(piece.id)) return null;
        var move = state.Place(piece.id, to);
        SyncCovers();
        if (move != null && record && move.from != move.to) onMove?.Invoke(move);
        return move;
    }

    /// <summary>Applies a move (undo, redo) and flies the piece there; false when the state refuses it.</summary>
    public bool Perform(Move move)
    {
        if (!state.TryApply(move)) return false;
        SyncCovers();
        pieces[move.piece].FlyTo(move.to, move.to.OnBoard ? Piece.SPEED_TO_BOARD : Piece.SPEED_REPLAY);
        return true;
    }

    /// <summary>Applies moves of an earlier session at once, or none of them when one does not apply.</summary>
    public bool Restore(IReadOnlyList<Move> moves)
    {
        var trial = state.Clone();
        foreach (var move in moves)
            if (!trial.TryApply(move)) return false;
        foreach (var move in moves) state.TryApply(move);
        foreach (var piece in pieces) piece.SettleAt(state.SpotOf(piece.id));
        SyncCovers();
        return true;
    }

    /// <summary>The scene position of a board cell's slot.</summary>
    public Vector3 SlotPosition(Cell cell) =>
        slots.TryGetValue(cell.ToVector2(), out var slot) ? slot.transform.position : transform.TransformPoint(GetLocalPosition(cell.ToVector2()));

    // The slots' cover flags mirror the state.
    private void SyncCovers()
    {
        foreach (var (cell, slot) in slots) slot.hasCover = state.IsCovered(Cell.From(cell));
    }

    public void CheckGameComplete()
    {
        if (!state.IsComplete) return;
        // A piece still flying onto the board completes the board when it lands.
        if (pieces.Any(p => p.status == Piece.Status.OnTween && state.IsOnBoard(p.id))) return;
        SavePrefs();
        var tiles = GetTileOnBoard().OrderByDescending(t => TileComparer.F(t)).ToList();
        foreach (var tile in tiles)
        {
            var node = tile.transform;
            Tween.Scale(node, COMPLETE_SCALE, COMPLETE_HALF_DURATION).OnComplete(() => Tween.Scale(node, 1f, COMPLETE_HALF_DURATION));
        }
        hintPieces.Clear();
        var hints = Registry.hintPiecesTransform;
        if (hints != null)
            for (int i = hints.ChildCount - 1; i >= 0; i--) Destroy(hints.GetChild(i));
        MainController.instance?.OnComplete(tiles.Count);
    }

    public List<Tile> GetTileOnBoard()
    {
        var list = new List<Tile>();
        foreach (var piece in pieces)
            if (piece.status == Piece.Status.OnBoard) list.AddRange(piece.tiles);
        return list;
    }

    public void SavePrefs()
    {
        var list = new List<PiecePrefs>();
        foreach (var piece in pieces)
            if (state.IsOnBoard(piece.id))
                list.Add(new PiecePrefs { id = piece.id, boardPosition = Kelvane.Utils.ConvertToString(state.SpotOf(piece.id).Anchor.ToVector2()) });
        levelPrefs.piecesPrefs = list;
    }

    // ---- hints ----

    public bool ShowHint() => Show(HintRule.Choose(state, SkipForHint));

    // Hinted once on this screen, or carried or flying.
    private bool SkipForHint(int id) => pieces[id].IsBusy || hintPieces.Any(h => h.id == id && !h.IsDestroyed);

    public bool ShowHint(Piece piece) => Show(HintRule.ForPiece(state, piece.id));

    // The hint piece shows the suggested move's destination: the reference cells of the chosen place.
    private bool Show(HintRule.Hint? hint)
    {
        if (hint == null) return false;
        var place = pieces[hint.place];
        var ghost = CreatePiece(place.defaultPositions, Registry.hintPiecesTransform);
        ghost.transform.localScale = new Vector3(HINT_START_SCALE);
        ghost.transform.localPosition = GetLocalPosition(place.center);
        ghost.id = hint.move.piece;
        Tween.Scale(ghost.transform, 1f, HINT_DURATION);
        hintPieces.Add(ghost);
        return true;
    }

    /// <summary>The sample and every other piece of the same shape, in piece order.</summary>
    public List<Piece> FindSamePieces(Piece sample) => HintRule.SamePieces(state, sample.id).Select(i => pieces[i]).ToList();

    public static bool Compare2List(List<Vector2> list1, List<Vector2> list2)
    {
        if (list1.Count != list2.Count) return false;
        for (int i = 0; i < list1.Count; i++)
            if (Vector2.DistanceSquared(list1[i], list2[i]) >= 1e-10f) return false;
        return true;
    }

    /// <summary>Orders tiles by the sum of their board cell's column and row.</summary>
    public sealed class TileComparer : IComparer<Tile>
    {
        public int Compare(Tile? x, Tile? y)
        {
            double kx = x == null ? 0 : F(x), ky = y == null ? 0 : F(y);
            return kx < ky ? -1 : kx == ky ? 0 : 1;
        }

        public static double F(Tile a) => a.boardPosition.X + a.boardPosition.Y;
    }

    // Running minimum and maximum of local positions; the size formula's margins cancel to max + min.
    internal sealed class Extents
    {
        private float minX = float.MaxValue, maxX = -float.MaxValue, minY = float.MaxValue, maxY = -float.MaxValue;

        public void Add(Vector3 p)
        {
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y);
            maxY = Math.Max(maxY, p.Y);
        }

        public (float w, float h) Size()
        {
            if (minX > maxX) return (0, 0);
            float w = (maxX - minX + Tile.WIDTH) + 2 * (minX - Tile.EDGE_SIZE);
            float h = (maxY - minY + Tile.HEIGHT) + 2 * (minY - Tile.HEIGHT / 2);
            return (w, h);
        }
    }
}
