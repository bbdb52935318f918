// The board as a screen reader's table: the rows and columns of the board's bounding box, top row first, each cell
// named by what lies on it ("row 2, column 3, empty", "… stone", "… piece 4"). While a piece is carried by the
// keyboard the cells under it are selected and the focus follows the cell under its top-left tile, whose name says
// whether it fits; a piece chosen on the board has the focus on its top-left cell. The board state is the one
// source: each description is compared with the last to announce moves, pick-ups, hints and the level's end, so
// pointer, keyboard and replayed moves are all heard.
using System.Numerics;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Accessibility;

public sealed class BoardTable : Behaviour, IAccessible
{
    // Past this many pieces changing at once (a replay, a restart) one short line is said instead of each.
    private const int MANY_MOVES = 3;

    private GameLevel? measured;
    private readonly HashSet<Cell> stones = new();
    private int minC, maxR, rows, columns;

    private BoardState? known;
    private Spot[] spots = Array.Empty<Spot>();
    private bool[] lifted = Array.Empty<bool>();
    private bool complete;
    private readonly HashSet<Piece> hintsSeen = new();
    private readonly HashSet<int> alreadySaid = new();
    private KeyboardPlay? hookedKeys;
    private PlayHistory? hookedHistory;

    /// <summary>True when the keys play the board: no focus ring, dialog or checkout panel has them.</summary>
    public static bool KeysOnBoard() =>
        FocusScope.Top == null && DialogController.Live?.IsDialogShowing() != true && !BackKey.PanelOpen;

    public void Describe(AccessibleElement element)
    {
        var region = GetComponent<TileRegion>();
        var game = MainController.instance;
        if (region == null || game?.gameLevel == null || !game.IsLevelLoaded)
        {
            element.Role = AccessibleRole.None;
            return;
        }
        var state = region.state;
        Measure(game.gameLevel, state);
        var keys = game.GetComponent<KeyboardPlay>();
        Hook(keys, PlayHistory.instance);

        element.Role = AccessibleRole.Table;
        element.Name = BoardWords.BoardName;
        element.Description = BoardWords.Size(rows, columns);
        element.Rows = rows;
        element.Columns = columns;
        element.WalkChildren = false;
        element.States |= AccessibleStates.Enabled | AccessibleStates.Focusable;

        bool keysHere = keys != null && KeysOnBoard();
        var carried = keys?.Carried;
        var preview = carried != null ? state.CellsAt(carried.id, keys!.CarriedAnchor) : new List<Cell>();
        bool fits = carried != null && state.Fits(carried.id, keys!.CarriedAnchor);
        Cell? focus = null;
        if (keysHere && carried != null) focus = TopLeft(preview.Where(InTable));
        else if (keysHere && keys!.Chosen is { } chosen && state.IsOnBoard(chosen.id)) focus = TopLeft(state.CellsAt(chosen.id, state.SpotOf(chosen.id).Anchor));
        if (keysHere && focus == null && (keys!.Chosen == null || carried != null)) element.States |= AccessibleStates.Focused;

        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                var at = CellOf(row, column);
                var cell = element.Add(row + "," + column, AccessibleRole.TableCell);
                cell.Row = row;
                cell.Column = column;
                cell.States = AccessibleStates.Enabled | AccessibleStates.Visible | AccessibleStates.Showing
                    | AccessibleStates.Focusable | AccessibleStates.Selectable;
                string name = BoardWords.CellName(row, column, Content(state, at));
                if (preview.Contains(at)) cell.States |= AccessibleStates.Selected;
                if (focus == at)
                {
                    cell.States |= AccessibleStates.Focused;
                    if (carried != null) name += ", " + BoardWords.Fits(carried.id, fits);
                }
                cell.Name = name;
                cell.Bounds = BoundsOfCell(region, at);
            }
        }
        if (Announcements.Listening) Announce(region, state);
    }

    private string Content(BoardState state, Cell at)
    {
        if (state.IsSlot(at)) return state.IsCovered(at) ? BoardWords.Piece(state.CoverOf(at)) : BoardWords.Empty;
        return stones.Contains(at) ? BoardWords.Stone : BoardWords.NoCell;
    }

    // ---- the board's rows and columns ----

    private void Measure(GameLevel level, BoardState state)
    {
        if (measured == level) return;
        measured = level;
        stones.Clear();
        foreach (var item in LevelFormat.ParsePositions(level.positions))
            if (item.isStone) stones.Add(Cell.From(item.cell));
        var all = state.Slots.Concat(stones).ToList();
        if (all.Count == 0)
        {
            rows = columns = 0;
            return;
        }
        minC = all.Min(p => p.c);
        maxR = all.Max(p => p.r);
        columns = all.Max(p => p.c) - minC + 1;
        rows = maxR - all.Min(p => p.r) + 1;
    }

    private Cell CellOf(int row, int column) => new(minC + column, maxR - row);

    private (int row, int column) PlaceOf(Cell at) => (maxR - at.r, at.c - minC);

    private bool InTable(Cell at)
    {
        var (row, column) = PlaceOf(at);
        return row >= 0 && row < rows && column >= 0 && column < columns;
    }

    /// <summary>The first cell in reading order: top row first, then leftmost.</summary>
    private static Cell? TopLeft(IEnumerable<Cell> cells)
    {
        Cell? best = null;
        foreach (var c in cells)
            if (best is not { } b || c.r > b.r || c.r == b.r && c.c < b.c) best = c;
        return best;
    }

    private static System.Drawing.RectangleF BoundsOfCell(TileRegion region, Cell at)
    {
        var node = region.transform;
        var centre = node.TransformPoint(TileRegion.GetLocalPosition(at.c, at.r));
        var scale = node.lossyScale;
        var size = new Vector2(Tile.WIDTH * MathF.Abs(scale.X), Tile.HEIGHT * MathF.Abs(scale.Y));
        return AccessibleTree.BoundsOf(new Vector2(centre.X, centre.Y) - size / 2, size);
    }

    // ---- what is said as the board changes ----

    private void Hook(KeyboardPlay? keys, PlayHistory? history)
    {
        if (keys != null && keys != hookedKeys)
        {
            keys.onRefused += Refused;
            hookedKeys = keys;
        }
        if (history != null && history != hookedHistory)
        {
            history.onStep += Stepped;
            hookedHistory = history;
        }
    }

    private void Refused(int piece) => Announcements.Say(BoardWords.DoesNotFit(piece));

    private void Stepped(Move move, bool undo)
    {
        var region = GetComponent<TileRegion>();
        if (region == null) return;
        string what = WhereNow(region.state, move.piece, move.to);
        Announcements.Say(undo ? BoardWords.Undone(what) : BoardWords.Redone(what));
        alreadySaid.Add(move.piece);
    }

    private string WhereNow(BoardState state, int piece, Spot spot)
    {
        if (!spot.OnBoard) return BoardWords.BackInTray(piece);
        var (row, column) = PlaceOf(TopLeft(state.CellsAt(piece, spot.Anchor)) ?? spot.Anchor);
        return BoardWords.Placed(piece, row, column);
    }

    private void Announce(TileRegion region, BoardState state)
    {
        if (known != state || spots.Length != state.PieceCount)
        {
            // A new board: what is on it now is where play starts, nothing to say.
            Remember(region, state);
            foreach (var h in region.hintPieces) hintsSeen.Add(h);
            alreadySaid.Clear();
            return;
        }
        var changed = new List<int>();
        for (int p = 0; p < state.PieceCount; p++)
            if (state.SpotOf(p) != spots[p] || region.hand.IsLifted(p) != lifted[p]) changed.Add(p);
        if (changed.Count >= MANY_MOVES)
        {
            bool anyOnBoard = Enumerable.Range(0, state.PieceCount).Any(state.IsOnBoard);
            Announcements.Say(anyOnBoard ? BoardWords.PiecesMoved(changed.Count) : BoardWords.BoardCleared);
        }
        else
        {
            foreach (int p in changed)
            {
                if (alreadySaid.Contains(p)) continue;
                if (region.hand.IsLifted(p)) Announcements.Say(BoardWords.PickedUp(p, ShapeWords.Name(state.Piece(p).Shape)));
                else Announcements.Say(WhereNow(state, p, state.SpotOf(p)));
            }
        }
        foreach (var hint in region.hintPieces)
        {
            if (hint.IsDestroyed || !hintsSeen.Add(hint)) continue;
            var cells = hint.defaultPositions.Select(Cell.From);
            var (row, column) = PlaceOf(TopLeft(cells) ?? default);
            Announcements.Say(BoardWords.Hint(hint.id, row, column));
        }
        hintsSeen.RemoveWhere(h => h.IsDestroyed);
        if (!complete && state.IsComplete) Announcements.Say(BoardWords.LevelComplete);
        alreadySaid.Clear();
        Remember(region, state);
    }

    private void Remember(TileRegion region, BoardState state)
    {
        known = state;
        spots = Enumerable.Range(0, state.PieceCount).Select(state.SpotOf).ToArray();
        lifted = Enumerable.Range(0, state.PieceCount).Select(region.hand.IsLifted).ToArray();
        complete = state.IsComplete;
    }

    protected override void OnDestroy()
    {
        if (hookedKeys != null) hookedKeys.onRefused -= Refused;
        if (hookedHistory != null) hookedHistory.onStep -= Stepped;
    }
}
