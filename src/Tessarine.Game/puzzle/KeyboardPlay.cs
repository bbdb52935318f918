// Plays the game screen from the keyboard. Tab and Shift+Tab, or the arrows, choose a piece; Enter or Space picks
// it up; the arrows then move it cell by cell over the board with the drop preview; Enter drops it where it fits
// (a piece that does not fit shakes and stays in hand) and Escape puts it back. H asks for a hint, R replays after
// a confirmation, Ctrl+Z undoes, Ctrl+Y or Ctrl+Shift+Z redoes, N goes on from the complete dialog, and Escape
// cancels a mouse drag or else opens the pause dialog (or does the screen's own back, when it has one).
using System.Numerics;
using Tessarine.Levels;
using Tessarine.Shell;

namespace Tessarine.Puzzle;

public class KeyboardPlay : Behaviour
{
    public const float SHAKE_DISTANCE = 0.12f;
    public const float SHAKE_STEP = 0.05f;

    public TileRegion? tileRegion;
    public PieceCursor? cursor;
    /// <summary>What the back key does when no piece is carried; null opens the pause dialog.</summary>
    public Action? onBack;
    /// <summary>Told the piece's id when a drop is refused (the piece does not fit where it is held).</summary>
    public Action<int>? onRefused;

    private Piece? chosen;
    private Piece? carried;
    private Cell anchor;

    /// <summary>The piece the keyboard has chosen, or null before it chose one.</summary>
    public Piece? Chosen => chosen;
    public Piece? Carried => carried;
    public Cell CarriedAnchor => anchor;

    protected override void Update()
    {
        var game = MainController.instance;
        if (tileRegion == null || game == null || !game.IsLevelLoaded) return;
        if (carried != null && carried.status != Piece.Status.Dragging) carried = null; // replayed or taken by the pointer
        if (cursor != null) cursor.piece = chosen;

        if (BackKey.PanelOpen) return; // the checkout's panels take the keys
        var dialogs = DialogController.Live;
        if (dialogs != null && dialogs.IsDialogShowing())
        {
            if (Input.GetKeyDown(KeyCode.N) && dialogs.current is CompleteDialog complete && complete.isShowing) complete.OnNextClick();
            return;
        }
        if (Input.command)
        {
            if (Input.GetKeyDown(KeyCode.Z)) { if (Input.shift) PlayHistory.instance?.Redo(); else PlayHistory.instance?.Undo(); }
            else if (Input.GetKeyDown(KeyCode.Y)) PlayHistory.instance?.Redo();
            return;
        }
        if (BackKey.DownForScreen)
        {
            BackKey.Take();
            if (carried != null) PutBack();
            else if (tileRegion.pieces.FirstOrDefault(p => p.status == Piece.Status.Dragging) is { } dragged)
            {
                // A mouse drag is cancelled: the piece goes back where it was lifted, and the release lands nothing.
                tileRegion.PutBack(dragged);
            }
            else if (onBack != null) onBack();
            else dialogs?.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
            return;
        }
        if (Input.GetKeyDown(KeyCode.H)) game.ShowHint();
        else if (Input.GetKeyDown(KeyCode.R)) dialogs?.ShowYesNoDialog(null, ButtonReplay.CONFIRM_TEXT, () => MainController.instance?.Replay(), null, DialogShow.STACK);
        else if (carried != null) Carry();
        else Choose();
    }

    // ---- choosing ----

    private void Choose()
    {
        if (Input.GetKeyDown(KeyCode.Tab)) chosen = Navigation.Cycle(Choosable(), chosen, Input.shift ? -1 : 1) ?? chosen;
        else if (Navigation.ArrowPressed() is { } direction) Toward(direction);
        else if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) && chosen != null) PickUp(chosen);
    }

    private List<Piece> Choosable() => Navigation.InReadingOrder(tileRegion!.pieces.Where(p => !p.IsBusy), Centre);

    private static Vector2 Centre(Piece p)
    {
        var sum = Vector3.Zero;
        foreach (var t in p.tiles) sum += t.transform.position;
        var c = p.tiles.Count > 0 ? sum / p.tiles.Count : p.transform.position;
        return new Vector2(c.X, c.Y);
    }

    // The nearest piece ahead in the arrow's direction; without a chosen piece, the first one.
    private void Toward(Vector2 direction)
    {
        var all = Choosable();
        if (chosen == null || chosen.IsBusy) { chosen = all.FirstOrDefault() ?? chosen; return; }
        chosen = Navigation.NearestAhead(all.Where(p => p != chosen), Centre(chosen), direction, Centre) ?? chosen;
    }

    // ---- carrying ----

    private void PickUp(Piece piece)
    {
        if (!GameState.canPlay || piece.IsBusy) return;
        var state = tileRegion!.state;
        var spot = state.SpotOf(piece.id);
        anchor = spot.OnBoard ? spot.Anchor : StartCell();
        tileRegion.Lift(piece, tileRegion.SlotPosition(anchor));
        carried = piece;
        Preview();
    }

    // A piece from the tray starts on the board's first free slot in reading order (top row, left first).
    private Cell StartCell()
    {
        var slots = tileRegion!.state.Slots.OrderByDescending(s => s.r).ThenBy(s => s.c).ToList();
        return slots.FirstOrDefault(tileRegion.state.IsFree, slots.FirstOrDefault());
    }

    private void Carry()
    {
        if (Navigation.ArrowPressed() is { } d) MoveBy(new Cell((int)d.X, (int)d.Y));
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) Drop();
    }

    private void MoveBy(Cell step)
    {
        var next = anchor + step;
        if (!StaysNearBoard(next)) return;
        anchor = next;
        Tweens.KillAll(carried!.transform);
        carried.transform.position = tileRegion!.SlotPosition(anchor);
        Preview();
    }

    // Some tile of the carried piece stays over the board's bounding box, so it never wanders off.
    private bool StaysNearBoard(Cell at)
    {
        var slots = tileRegion!.state.Slots;
        if (slots.Count == 0) return false;
        int minC = slots.Min(s => s.c), maxC = slots.Max(s => s.c), minR = slots.Min(s => s.r), maxR = slots.Max(s => s.r);
        return tileRegion.state.CellsAt(carried!.id, at).Any(p => p.c >= minC && p.c <= maxC && p.r >= minR && p.r <= maxR);
    }

    private bool Preview() => tileRegion!.Preview(carried!, anchor) != null;

    private void Drop()
    {
        if (!Preview())
        {
            Refuse(carried!);
            return;
        }
        tileRegion!.Drop(carried!, Spot.Board(anchor));
        carried = null;
    }

    private void Refuse(Piece piece)
    {
        var home = tileRegion!.SlotPosition(anchor);
        var right = home + new Vector3(SHAKE_DISTANCE, 0, 0);
        var left = home - new Vector3(SHAKE_DISTANCE, 0, 0);
        Tweens.KillAll(piece.transform);
        Tween.Move(piece.transform, right, SHAKE_STEP).OnComplete(() =>
            Tween.Move(piece.transform, left, SHAKE_STEP * 2).OnComplete(() => Tween.Move(piece.transform, home, SHAKE_STEP)));
        tileRegion.PlaySound(Sound.Others.OnBottom);
        onRefused?.Invoke(piece.id);
    }

    private void PutBack()
    {
        tileRegion!.PutBack(carried!);
        carried = null;
    }
}
