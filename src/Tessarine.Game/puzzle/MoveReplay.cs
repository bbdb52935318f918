// Plays moves on the game screen with the pointer, as a player's hand would: presses the piece's anchor tile, drags it
// over a few frames until the piece lies over its target (the target cell's slot, or its place in the tray), lets go,
// waits for it to land and checks the board took the move. It waits for the board to be playable first.
using System.Numerics;

namespace Tessarine.Puzzle;

public sealed class MoveReplay : Behaviour
{
    public const int DRAG_STEPS = 8;

    private enum Phase { Ready, Pressed, Dragging, Landing }

    public IReadOnlyList<Move> moves = Array.Empty<Move>();
    /// <summary>Moves the board has taken so far.</summary>
    public int played;
    /// <summary>Why the replay stopped short, or null.</summary>
    public string? error;

    private Phase phase;
    private int dragStep;
    private Vector2 dragFrom, dragTo;

    /// <summary>True when every move was taken and has landed, or the replay stopped on an error.</summary>
    public bool IsDone => error != null || played == moves.Count;

    protected override void Update()
    {
        if (IsDone) return;
        var board = TileRegion.instance;
        // A move starts only on a playable board; the last one lands on a board that has just ended play.
        if (board == null || phase == Phase.Ready && !GameState.canPlay) return;
        var move = moves[played];
        if (move.piece < 0 || move.piece >= board.pieces.Count)
        {
            error = $"move {played + 1} ({move}): the level has no piece {move.piece}";
            return;
        }
        var piece = board.pieces[move.piece];
        switch (phase)
        {
            case Phase.Ready:
                if (board.pieces.Any(p => p.IsBusy)) return;
                if (board.state.SpotOf(move.piece) != move.from)
                {
                    error = $"move {played + 1} ({move}): the piece lies at {board.state.SpotOf(move.piece)}";
                    return;
                }
                dragFrom = Camera.WorldToScreenPoint(piece.tileCenter.transform.position);
                Input.InjectPointerDown(dragFrom);
                phase = Phase.Pressed;
                break;
            case Phase.Pressed:
                if (piece.status != Piece.Status.Dragging)
                {
                    error = $"move {played + 1} ({move}): the piece could not be picked up";
                    return;
                }
                // While dragged, the piece lies at pointer - beginTouchPosition + beginPosition + upDelta.
                var lieAt = move.to.OnBoard ? board.SlotPosition(move.to.Anchor) : piece.BottomScenePosition();
                dragTo = Camera.WorldToScreenPoint(lieAt - piece.beginPosition + piece.beginTouchPosition - piece.upDelta);
                // Away from the press first, so even a piece put back where it was is dragged.
                dragFrom += new Vector2(0, 2 * PointerRouter.DragThreshold);
                dragStep = 0;
                phase = Phase.Dragging;
                Input.InjectPointerMove(dragFrom);
                break;
            case Phase.Dragging:
                if (++dragStep <= DRAG_STEPS)
                {
                    Input.InjectPointerMove(Vector2.Lerp(dragFrom, dragTo, dragStep / (float)DRAG_STEPS));
                    return;
                }
                Input.InjectPointerUp(dragTo);
                phase = Phase.Landing;
                break;
            case Phase.Landing:
                if (piece.IsBusy) return;
                if (board.state.SpotOf(move.piece) != move.to)
                {
                    error = $"move {played + 1} ({move}): the piece landed at {board.state.SpotOf(move.piece)}";
                    return;
                }
                played++;
                phase = Phase.Ready;
                break;
        }
    }
}
