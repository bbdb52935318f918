// The board of the game screen: builds a level (board, pieces, tray, saved placements) and shows its board state.
// A drag is three calls here: Lift takes a piece in hand, Preview finds where it would land (the nearest free slot
// on the lattice, with the markers), Drop puts it there or back in the tray. The state decides what fits, when every
// slot is covered and which hint to show; the pieces only fly. Every change a player makes is reported as a move.
using System.Numerics;
using Tessarine.Levels;
using Tessarine.Shell;
using Tessarine.Singletons;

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

    private static readonly SingleInstance<TileRegion> single = new();

    public static TileRegion? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public Dictionary<Vector2, Tile> slots = new();
    public List<Piece> pieces = new();
    public List<Piece> hintPieces = new();
    public LevelPrefs levelPrefs = new();

    /// <summary>The screen's prototypes and layers, and the pool of drop-preview markers (set by the screen).</summary>
    public TarnUtils? registry;
    public Pooler? markers;
    /// <summary>The app's sound player, handed over by the controller when the level loads.</summary>
    public Sound? sound;

    /// <summary>The rules' view of the board; the tiles and pieces show it.</summary>
    public BoardState state = new(Array.Empty<Cell>(), Array.Empty<BoardPiece>());
    /// <summary>The pieces held in a drag, and where each was lifted from.</summary>
    public Hand hand;
    /// <summary>Raised for every move a player makes (drag, keyboard); not for replay, undo or restore.</summary>
    public Action<Move>? onMove;
    /// <summary>Raised once every slot is covered and the last piece has landed, with the number of tiles on the board.</summary>
    public Action<int>? onComplete;

    private List<BoardItem> boardItems = new();
    // Pieces flying onto the board: the board is complete only once they have landed.
    private readonly HashSet<int> flyingIn = new();

    public TileRegion() => hand = new Hand(state);

    internal TarnUtils Registry => registry ?? throw new InvalidOperationException("The board has no registry.");

    // The layer of the board's slots and stones.
    private Node SlotLayer => Registry.backgroundTilesTransform ?? transform;

    public bool AnyLifted => hand.Any;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        single.Release(this);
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
        var s = transform.localScale;
        transform.localPosition += new Vector3(-w / 2 * s.X, -h / 2 * s.Y, 0);
        transform.size = new Vector2(w, h);
        LoadPieces(gameLevel);
    }

    public void LoadPieces(GameLevel gameLevel)
    {
        var reg = Registry;
        var items = LevelFormat.ParsePieces(gameLevel.pieces);
        state = BoardState.Of(boardItems, items);
        hand = new Hand(state);
        flyingIn.Clear();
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
        return state.TryApply(new Move(piece.id, Spot.Tray, Spot.Board(Cell.From(b))));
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
        piece.board = this;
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

    public static Vector3 GetLocalPosition(float col, float row) => Lattice.Position(col, row);

    public static Vector3 GetLocalPosition(Vector2 position) => GetLocalPosition((int)position.X, (int)position.Y);

    private static Vector2 Truncate(Vector2 p) => new((int)p.X, (int)p.Y);

    public static List<Vector2> GetMatchPositions(Piece piece, Vector2 centerPosition)
    {
        var list = new List<Vector2>(piece.tilePositions.Count);
        foreach (var offset in piece.tilePositions) list.Add(centerPosition + offset);
        return list;
    }

    // ---- the drag: Lift, Preview, Drop ----

    /// <summary>Takes a piece in hand and carries it to a scene position; its slots are free at once.</summary>
    public void Lift(Piece piece, Vector3 scenePosition)
    {
        flyingIn.Remove(piece.id);
        if (!hand.IsLifted(piece.id)) hand.Lift(piece.id);
        SyncCovers();
        piece.TakeUp(scenePosition);
        PlaySound(Sound.Others.Select);
    }

    /// <summary>Previews a held piece with its anchor tile at a scene point: the spot it would land on, or null. The
    /// anchor snaps to the nearest free slot nearer than the snapping radius (on a tie, the slot listed first); the
    /// piece lands there only when every tile falls on a free slot.</summary>
    public Spot? Preview(Piece piece, Vector3 point)
    {
        // The radius grows with the board (a landscape screen draws it larger).
        if (Lattice.Nearest(SlotLayer, 1f, point, MATCH_RADIUS * transform.localScale.X, state.FreeSlotRank) is { } anchor) return Preview(piece, anchor);
        ClearMarkers();
        piece.matches = new List<Tile>();
        return piece.ShowPreview(null);
    }

    /// <summary>Previews a held piece with its anchor on a cell (the keyboard carries it cell by cell).</summary>
    public Spot? Preview(Piece piece, Cell anchor)
    {
        ClearMarkers();
        piece.matches = new List<Tile>();
        var cells = state.CellsAt(piece.id, anchor);
        foreach (var cell in cells)
        {
            // The slots found so far stay listed, as the tiles a partial preview would cover.
            if (!state.IsFree(cell)) return piece.ShowPreview(null);
            piece.matches.Add(slots[cell.ToVector2()]);
        }
        foreach (var cell in cells) ShowMarker(SlotPosition(cell));
        return piece.ShowPreview(Spot.Board(anchor));
    }

    /// <summary>True when a held piece's anchor tile, where it is now, previews a place on the board.</summary>
    public bool CheckMatch(Piece piece) => Preview(piece, piece.tileCenter.transform.position) != null;

    /// <summary>Lets go of a held piece: onto the board when it fits at <paramref name="landing"/>, otherwise back to its
    /// tray slot. The state takes the slots at once; the piece flies there after.</summary>
    public void Drop(Piece piece, Spot landing)
    {
        if (!hand.IsLifted(piece.id)) return;
        ClearMarkers();
        var move = landing.OnBoard ? hand.Place(piece.id, landing) : null;
        if (move != null)
        {
            Report(move);
            PlaySound(Sound.Others.OnBoard);
            flyingIn.Add(piece.id);
            piece.FlyOntoBoard(SlotPosition(landing.Anchor));
        }
        else
        {
            Report(hand.Place(piece.id, Spot.Tray)!);
            piece.FlyBackToTray();
        }
    }

    /// <summary>Puts a held piece back where it was lifted from, board or tray, as if nothing happened (the tray when
    /// another piece has taken its place meanwhile).</summary>
    public void PutBack(Piece piece)
    {
        if (!hand.IsLifted(piece.id)) return;
        ClearMarkers();
        var move = hand.Place(piece.id, hand.From(piece.id)) ?? hand.Place(piece.id, Spot.Tray)!;
        Report(move);
        piece.FadeIn();
        Fly(piece, move.to, Piece.SPEED_TO_BOTTOM);
    }

    /// <summary>Sends a piece lying on the board back to the tray (a replay); the move is not reported.</summary>
    public void MoveToBottom(Piece piece)
    {
        if (piece.status != Piece.Status.OnBoard) return;
        state.TryApply(new Move(piece.id, state.SpotOf(piece.id), Spot.Tray));
        SyncCovers();
        piece.FlyHome();
    }

    /// <summary>A piece's flight onto the board has ended: it settles there, and the board may be complete.</summary>
    public void Landed(Piece piece)
    {
        flyingIn.Remove(piece.id);
        var spot = state.SpotOf(piece.id);
        if (!spot.OnBoard)
        {
            // The state moved the piece elsewhere while it flew; follow it.
            Fly(piece, spot, Piece.SPEED_TO_BOTTOM);
            return;
        }
        piece.SettleOnBoard(GetMatchPositions(piece, spot.Anchor.ToVector2()));
        CheckGameComplete();
        Kelvane.Utils.IncreaseNumMoves(GameState.chosenWorld, GameState.chosenLevel);
    }

    private void Report(Move move)
    {
        SyncCovers();
        if (move.from != move.to) onMove?.Invoke(move);
    }

    /// <summary>Applies a move (undo, redo) and flies the piece there; false when the state refuses it.</summary>
    public bool Perform(Move move)
    {
        if (!state.TryApply(move)) return false;
        SyncCovers();
        Fly(pieces[move.piece], move.to, move.to.OnBoard ? Piece.SPEED_TO_BOARD : Piece.SPEED_REPLAY);
        return true;
    }

    // Flies a piece to the spot the state gives it.
    private void Fly(Piece piece, Spot spot, float speed)
    {
        if (spot.OnBoard) flyingIn.Add(piece.id);
        else flyingIn.Remove(piece.id);
        piece.FlyTo(spot.OnBoard ? SlotPosition(spot.Anchor) : null, speed);
    }

    /// <summary>Applies moves of an earlier session at once, or none of them when one does not apply.</summary>
    public bool Restore(IReadOnlyList<Move> moves)
    {
        var trial = state.Clone();
        foreach (var move in moves)
            if (!trial.TryApply(move)) return false;
        foreach (var move in moves) state.TryApply(move);
        flyingIn.Clear();
        foreach (var piece in pieces) piece.SettleAt(state.SpotOf(piece.id));
        SyncCovers();
        return true;
    }

    /// <summary>The scene position of a board cell.</summary>
    public Vector3 SlotPosition(Cell cell) => Lattice.ScenePosition(SlotLayer, 1f, cell);

    // The slots' cover flags mirror the state.
    private void SyncCovers()
    {
        foreach (var (cell, slot) in slots) slot.hasCover = state.IsCovered(Cell.From(cell));
    }

    // ---- the drop-preview markers ----

    private void ShowMarker(Vector3 scenePosition)
    {
        var layer = Registry.highlightsTransform;
        if (markers == null || layer == null) return;
        var marker = markers.GetPooledObject();
        marker.SetParent(layer);
        marker.localScale = Vector3.One;
        marker.position = scenePosition;
    }

    /// <summary>Returns every marker on the screen to the pool, whichever piece placed it.</summary>
    public void ClearMarkers()
    {
        var layer = Registry.highlightsTransform;
        if (markers == null || layer == null) return;
        for (int i = layer.ChildCount - 1; i >= 0; i--)
        {
            var marker = layer.GetChild(i);
            if (marker.activeSelf) markers.Push(marker);
        }
    }

    public void PlaySound(Sound.Others clip) => sound?.Play(clip, 1f);

    /// <summary>Finishes the level when every slot is covered; a piece still flying onto the board finishes it when it lands.</summary>
    public void CheckGameComplete()
    {
        if (!state.IsComplete || flyingIn.Count > 0) return;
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
        onComplete?.Invoke(tiles.Count);
    }

    /// <summary>The tiles of every piece the state has on the board, in piece order.</summary>
    public List<Tile> GetTileOnBoard()
    {
        var list = new List<Tile>();
        foreach (var piece in pieces)
            if (state.IsOnBoard(piece.id)) list.AddRange(piece.tiles);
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
