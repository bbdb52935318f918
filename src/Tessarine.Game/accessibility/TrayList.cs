// The tray as a screen reader's list: the pieces still to place, in reading order, each named by its number and
// shape ("piece 4, an L of four tiles") with its layout as the description. The piece the keyboard has chosen is
// selected, and has the focus while the keys play the board.
using System.Drawing;
using Tessarine.Puzzle;

namespace Tessarine.Accessibility;

public sealed class TrayList : Behaviour, IAccessible
{
    public void Describe(AccessibleElement element)
    {
        var region = TileRegion.instance;
        var game = MainController.instance;
        if (region == null || game == null || !game.IsLevelLoaded)
        {
            element.Role = AccessibleRole.None;
            return;
        }
        var state = region.state;
        var chosen = game.GetComponent<KeyboardPlay>() is { } keys && keys.Carried == null ? keys.Chosen : null;
        bool keysHere = BoardTable.KeysOnBoard();
        element.Role = AccessibleRole.List;
        element.Name = BoardWords.TrayName;
        element.WalkChildren = false;
        element.States |= AccessibleStates.Enabled;
        var waiting = region.pieces
            .Where(p => p.Exists && p.id < state.PieceCount && !region.hand.IsLifted(p.id) && !state.SpotOf(p.id).OnBoard)
            .OrderByDescending(p => p.bottomPosition.Y).ThenBy(p => p.bottomPosition.X);
        foreach (var piece in waiting)
        {
            var shape = state.Piece(piece.id).Shape;
            var item = element.Add("p" + piece.id, AccessibleRole.ListItem);
            item.Name = BoardWords.TrayItem(piece.id, ShapeWords.Name(shape));
            item.Description = ShapeWords.Layout(shape);
            item.States = AccessibleStates.Enabled | AccessibleStates.Visible | AccessibleStates.Showing
                | AccessibleStates.Focusable | AccessibleStates.Selectable;
            if (piece == chosen)
            {
                item.States |= AccessibleStates.Selected;
                if (keysHere) item.States |= AccessibleStates.Focused;
            }
            item.Bounds = BoundsOf(piece);
        }
    }

    private static RectangleF BoundsOf(Piece piece)
    {
        RectangleF? all = null;
        foreach (var tile in piece.tiles)
        {
            if (!tile.Exists) continue;
            var r = AccessibleTree.BoundsOf(tile.transform);
            all = all is { } a ? RectangleF.Union(a, r) : r;
        }
        return all ?? AccessibleTree.BoundsOf(piece.transform);
    }
}
