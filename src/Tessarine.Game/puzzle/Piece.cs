// A puzzle piece: a group of tiles dragged from the tray onto the board, moved on the board or sent back. It knows
// its board from the moment the board makes it, and a drag is three calls to that board: a press lifts the piece, every
// movement previews where it would land, the release drops it there (or back in the tray). With a finger the piece is
// lifted above the touch point so the finger does not hide it; with a mouse the grabbed tile stays under the pointer.
// The piece itself only shows: it follows the pointer, turns translucent over a preview and flies where it is sent.
using System.Numerics;
using Tessarine.Shell;

namespace Tessarine.Puzzle;

public class Piece : Behaviour
{
    public enum Status { Dragging = 0, OnBoard = 1, OnBottom = 2, OnTween = 3 }

    public const float LIFT = 1.3f;
    public const float SPEED_TO_BOARD = 10f;
    public const float SPEED_TO_BOTTOM = 15f;
    public const float SPEED_REPLAY = 20f;
    public const float SPEED_SCALE = 4f;
    public const float LIFT_DURATION = 0.06f;
    /// <summary>Tile alpha of a held piece while the drop preview shows through it.</summary>
    public const float PREVIEW_ALPHA = 0.6f;

    public int id;
    public Vector2 center;
    public List<Vector2> defaultPositions = new();
    public List<Vector2> boardPositions = new();
    public List<Vector2> tilePositions = new();
    public List<Tile> matches = new();
    public List<Tile> tiles = new();
    public Vector2 bottomPosition;
    public Tile? bottomBackground;
    public Status status = Status.OnBottom;
    public Vector3 beginPosition;
    public Vector3 beginTouchPosition;
    public bool isExtra;
    public Vector3 upDelta;

    /// <summary>The board that made this piece.</summary>
    public TileRegion? board;
    /// <summary>Where the last preview would land the held piece; a release drops it there.</summary>
    public Spot? previewed;

    public Tile tileCenter => tiles[0];

    /// <summary>The screen's prototypes and layers, through the board that made the piece.</summary>
    protected virtual TarnUtils? Layers => board?.registry;

    protected override void Start()
    {
        var sprites = Layers?.tileSprites;
        if (sprites == null || sprites.Count == 0) return;
        var sprite = sprites[Math.Clamp(id, 0, sprites.Count - 1)];
        foreach (var tile in tiles)
            if (tile.GetComponent<Image>() is { } image) image.sprite = sprite;
    }

    protected static Vector3 PointerScenePosition() => Camera.ScreenToWorldPoint(Input.mousePosition);

    /// <summary>Busy pieces are carried or flying; they take no press and get no hint.</summary>
    public bool IsBusy => status is Status.Dragging or Status.OnTween;

    public Vector3 GetUpDelta()
    {
        if (Input.pointerKind == PointerKind.Touch)
        {
            float lowest = float.MaxValue;
            foreach (var tile in tiles) lowest = Math.Min(lowest, tile.transform.position.Y);
            return new Vector3(0, beginTouchPosition.Y + LIFT - lowest, 0);
        }
        // The piece grows to full size around its anchor; moving it by this much keeps the grabbed point in place.
        float scale = transform.localScale.X;
        if (scale <= 0) return Vector3.Zero;
        var grabbed = beginTouchPosition - beginPosition;
        grabbed.Z = 0;
        return grabbed * (1 - 1 / scale);
    }

    // ---- the pointer: three calls to the board ----

    public virtual void OnPointerDown(PointerEventData? eventData)
    {
        if (status != Status.OnBoard && status != Status.OnBottom || !GameState.canPlay || board == null) return;
        beginPosition = transform.position;
        beginTouchPosition = PointerScenePosition();
        upDelta = GetUpDelta();
        board.Lift(this, beginPosition + upDelta);
    }

    public virtual void OnDrag(PointerEventData? eventData)
    {
        if (status != Status.Dragging || board == null) return;
        transform.position = PointerScenePosition() - beginTouchPosition + beginPosition + upDelta;
        board.Preview(this, tileCenter.transform.position);
    }

    public virtual void OnEndDrag(PointerEventData? eventData)
    {
        if (status != Status.Dragging || board == null) return;
        board.Drop(this, previewed ?? Spot.Tray);
    }

    // ---- what the board shows with the piece ----

    /// <summary>Takes the piece in hand: full size, over everything, carried to a scene position.</summary>
    internal void TakeUp(Vector3 scenePosition)
    {
        Tweens.KillAll(transform);
        Tween.Scale(transform, 1f, LIFT_DURATION);
        Tween.Move(transform, scenePosition, LIFT_DURATION);
        transform.SetParent(Layers?.dragRegion, true);
        status = Status.Dragging;
        matches = new List<Tile>();
        previewed = null;
        boardPositions = new List<Vector2>();
    }

    /// <summary>A held piece turns translucent while the preview under it shows where it would land. Returns the landing.</summary>
    internal Spot? ShowPreview(Spot? landing)
    {
        previewed = landing;
        SetTileAlpha(landing != null ? PREVIEW_ALPHA : 1f);
        return landing;
    }

    /// <summary>A dropped piece flies onto its slot (the state has it there already).</summary>
    internal void FlyOntoBoard(Vector3 slot)
    {
        Tweens.KillAll(transform);
        Tween.Move(transform, slot, SPEED_TO_BOARD).SetSpeedBased().OnComplete(CompleteMoveToBoard);
        status = Status.OnTween;
        FadeIn();
    }

    /// <summary>A piece dropped where it does not fit shrinks and flies back to its tray slot.</summary>
    internal void FlyBackToTray()
    {
        Tweens.KillAll(transform);
        Tween.Scale(transform, Const.SCALED_TILE, SPEED_SCALE).SetSpeedBased();
        Tween.Move(transform, BottomScenePosition(), SPEED_TO_BOTTOM).SetSpeedBased().OnComplete(CompleteMoveToBottom_EndDrag);
        status = Status.OnTween;
        FadeIn();
    }

    /// <summary>A piece lying on the board goes back to the tray (a replay).</summary>
    internal void FlyHome()
    {
        transform.SetParent(Layers?.dragRegion, true);
        Tween.Scale(transform, Const.SCALED_TILE, SPEED_SCALE).SetSpeedBased();
        Tween.Move(transform, BottomScenePosition(), SPEED_REPLAY).SetSpeedBased().OnComplete(CompleteMoveToBottom);
        status = Status.OnTween;
    }

    /// <summary>Flies the piece to a slot's scene position, or to its tray slot when there is none (undo, redo, put back).</summary>
    internal void FlyTo(Vector3? slot, float speed)
    {
        Tweens.KillAll(transform);
        transform.SetParent(Layers?.dragRegion, true);
        matches = new List<Tile>();
        previewed = null;
        status = Status.OnTween;
        if (slot is { } target)
        {
            Tween.Scale(transform, 1f, SPEED_SCALE).SetSpeedBased();
            Tween.Move(transform, target, speed).SetSpeedBased().OnComplete(CompleteMoveToBoard);
        }
        else
        {
            Tween.Scale(transform, Const.SCALED_TILE, SPEED_SCALE).SetSpeedBased();
            Tween.Move(transform, BottomScenePosition(), speed).SetSpeedBased().OnComplete(CompleteMoveToBottom);
        }
    }

    internal Vector3 BottomScenePosition() => bottomBackground?.transform.position ?? transform.position;

    /// <summary>Shows the piece at once where the board state has it (a restored game).</summary>
    public void SettleAt(Spot spot)
    {
        Tweens.KillAll(transform);
        matches = new List<Tile>();
        previewed = null;
        if (spot.OnBoard)
        {
            transform.SetParent(Layers?.piecesTransform);
            transform.localScale = Vector3.One;
            transform.localPosition = TileRegion.GetLocalPosition(spot.Anchor.ToVector2());
            SettleOnBoard(TileRegion.GetMatchPositions(this, spot.Anchor.ToVector2()));
        }
        else
        {
            status = Status.OnBottom;
            transform.SetParent(Layers?.piecesBottomTransform);
            transform.localScale = new Vector3(Const.SCALED_TILE);
            transform.localPosition = TileRegion.GetLocalPosition(bottomPosition) * Const.SCALED_TILE;
            FadeIn();
        }
    }

    /// <summary>The piece lies on the board over these cells (tile order).</summary>
    internal void SettleOnBoard(List<Vector2> cells)
    {
        status = Status.OnBoard;
        transform.SetParent(Layers?.piecesTransform, true);
        boardPositions = cells;
        UpdateTileBoardPosition();
    }

    /// <summary>The end of a flight onto the board: the board settles the piece there.</summary>
    public virtual void CompleteMoveToBoard() => board?.Landed(this);

    public virtual void CompleteMoveToBottom()
    {
        status = Status.OnBottom;
        transform.SetParent(Layers?.piecesBottomTransform, true);
        FadeIn();
    }

    public void CompleteMoveToBottom_EndDrag()
    {
        CompleteMoveToBottom();
        board?.PlaySound(Sound.Others.OnBottom);
    }

    public void UpdateTileBoardPosition()
    {
        for (int i = 0; i < tiles.Count && i < boardPositions.Count; i++) tiles[i].boardPosition = boardPositions[i];
    }

    public void FadeIn() => SetTileAlpha(1f);

    private void SetTileAlpha(float alpha)
    {
        foreach (var tile in tiles)
            if (tile.GetComponent<Image>() is { } image) image.alpha = alpha;
    }
}
