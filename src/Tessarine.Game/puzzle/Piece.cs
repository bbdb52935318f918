// A puzzle piece: a group of tiles dragged from the tray onto the board, moved on the board or sent back.
// With a finger it is lifted above the touch point so the finger does not hide it; with a mouse the grabbed tile
// stays under the pointer. It flies to the board when the last preview covered every tile, else back to its tray
// slot. The board state decides; the piece shows the result, and its pointer handlers may be overridden.
using System.Numerics;
using Tessarine.Levels;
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

    public Tile tileCenter => tiles[0];

    private static TarnUtils Registry => TarnUtils.instance ?? throw new InvalidOperationException("No puzzle registry on this screen.");
    private static TileRegion? Board => TileRegion.instance;

    protected override void Start()
    {
        var sprites = Registry.tileSprites;
        if (sprites.Count == 0) return;
        var sprite = sprites[Math.Clamp(id, 0, sprites.Count - 1)];
        foreach (var tile in tiles)
            if (tile.GetComponent<Image>() is { } image) image.sprite = sprite;
    }

    private static Vector3 PointerScenePosition() => Camera.ScreenToWorldPoint(Input.mousePosition);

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

    public virtual void OnPointerDown(PointerEventData? eventData)
    {
        if (status != Status.OnBoard && status != Status.OnBottom || !GameState.canPlay) return;
        beginPosition = transform.position;
        beginTouchPosition = PointerScenePosition();
        upDelta = GetUpDelta();
        PickUp(beginPosition + upDelta);
        Sound.Live?.Play(Sound.Others.Select, 1f);
    }

    /// <summary>Takes the piece in hand (pointer or keyboard): full size, over everything, lifted off the board state.</summary>
    public void PickUp(Vector3 scenePosition)
    {
        Tweens.KillAll(transform);
        Tween.Scale(transform, 1f, LIFT_DURATION);
        Tween.Move(transform, scenePosition, LIFT_DURATION);
        transform.SetParent(Registry.dragRegion, true);
        Board?.Lift(this);
        status = Status.Dragging;
        matches = new List<Tile>();
        boardPositions = new List<Vector2>();
    }

    public virtual void OnDrag(PointerEventData? eventData)
    {
        if (status != Status.Dragging) return;
        transform.position = PointerScenePosition() - beginTouchPosition + beginPosition + upDelta;
        ShowPreview(TileRegion.instance?.CheckMatch(this) ?? false);
    }

    /// <summary>A held piece turns translucent while the preview under it shows where it would land.</summary>
    public void ShowPreview(bool fits) => SetTileAlpha(fits ? PREVIEW_ALPHA : 1f);

    public virtual void OnEndDrag(PointerEventData? eventData)
    {
        if (status != Status.Dragging) return;
        var landing = matches.Count == tiles.Count ? Spot.Board(Cell.From(matches[0].position)) : Spot.Tray;
        Drop(landing);
    }

    /// <summary>Lets go of a held piece: onto the board when it fits there, otherwise back to its tray slot.</summary>
    public void Drop(Spot landing)
    {
        if (status != Status.Dragging) return;
        Tweens.KillAll(transform);
        var board = Board;
        if (landing.OnBoard && board != null && board.Put(this, landing) != null)
        {
            Sound.Live?.Play(Sound.Others.OnBoard, 1f);
            Tween.Move(transform, board.SlotPosition(landing.Anchor), SPEED_TO_BOARD).SetSpeedBased().OnComplete(CompleteMoveToBoard);
        }
        else
        {
            board?.Put(this, Spot.Tray);
            Tween.Scale(transform, Const.SCALED_TILE, SPEED_SCALE).SetSpeedBased();
            Tween.Move(transform, BottomScenePosition(), SPEED_TO_BOTTOM).SetSpeedBased().OnComplete(CompleteMoveToBottom_EndDrag);
        }
        status = Status.OnTween;
        ResetMatchColor();
        FadeIn();
    }

    /// <summary>Puts a held piece back where it was picked up, board or tray, as if nothing happened.</summary>
    public void PutBack()
    {
        if (status != Status.Dragging) return;
        var board = Board;
        var from = board?.state.SpotOf(id) ?? Spot.Tray;
        ResetMatchColor();
        FadeIn();
        board?.Put(this, from);
        FlyTo(from, SPEED_TO_BOTTOM);
    }

    private Vector3 BottomScenePosition() => bottomBackground?.transform.position ?? transform.position;

    public void MoveToBottom()
    {
        if (status != Status.OnBoard) return;
        transform.SetParent(Registry.dragRegion, true);
        var board = Board;
        if (board != null)
        {
            board.Lift(this);
            board.Put(this, Spot.Tray, record: false);
        }
        Tween.Scale(transform, Const.SCALED_TILE, SPEED_SCALE).SetSpeedBased();
        Tween.Move(transform, BottomScenePosition(), SPEED_REPLAY).SetSpeedBased().OnComplete(CompleteMoveToBottom);
        status = Status.OnTween;
    }

    /// <summary>Flies the piece to a spot the board state already gives it (undo, redo, put back).</summary>
    public void FlyTo(Spot spot, float speed)
    {
        Tweens.KillAll(transform);
        transform.SetParent(Registry.dragRegion, true);
        matches = new List<Tile>();
        status = Status.OnTween;
        if (spot.OnBoard && Board is { } board)
        {
            Tween.Scale(transform, 1f, SPEED_SCALE).SetSpeedBased();
            Tween.Move(transform, board.SlotPosition(spot.Anchor), speed).SetSpeedBased().OnComplete(CompleteMoveToBoard);
        }
        else
        {
            Tween.Scale(transform, Const.SCALED_TILE, SPEED_SCALE).SetSpeedBased();
            Tween.Move(transform, BottomScenePosition(), speed).SetSpeedBased().OnComplete(CompleteMoveToBottom);
        }
    }

    /// <summary>Shows the piece at once where the board state has it (a restored game).</summary>
    public void SettleAt(Spot spot)
    {
        Tweens.KillAll(transform);
        matches = new List<Tile>();
        if (spot.OnBoard)
        {
            status = Status.OnBoard;
            transform.SetParent(Registry.piecesTransform);
            transform.localScale = Vector3.One;
            transform.localPosition = TileRegion.GetLocalPosition(spot.Anchor.ToVector2());
            boardPositions = TileRegion.GetMatchPositions(this, spot.Anchor.ToVector2());
            UpdateTileBoardPosition();
        }
        else
        {
            status = Status.OnBottom;
            transform.SetParent(Registry.piecesBottomTransform);
            transform.localScale = new Vector3(Const.SCALED_TILE);
            transform.localPosition = TileRegion.GetLocalPosition(bottomPosition) * Const.SCALED_TILE;
            FadeIn();
        }
    }

    public virtual void CompleteMoveToBoard()
    {
        var board = Board;
        if (board != null && !board.state.IsOnBoard(id))
        {
            // The state moved the piece elsewhere while it flew; follow it.
            FlyTo(board.state.SpotOf(id), SPEED_TO_BOTTOM);
            return;
        }
        status = Status.OnBoard;
        transform.SetParent(Registry.piecesTransform, true);
        if (board != null) boardPositions = TileRegion.GetMatchPositions(this, board.state.SpotOf(id).Anchor.ToVector2());
        UpdateTileBoardPosition();
        board?.CheckGameComplete();
        Kelvane.Utils.IncreaseNumMoves(GameState.chosenWorld, GameState.chosenLevel);
    }

    public virtual void CompleteMoveToBottom()
    {
        status = Status.OnBottom;
        transform.SetParent(Registry.piecesBottomTransform, true);
        FadeIn();
    }

    public void CompleteMoveToBottom_EndDrag()
    {
        CompleteMoveToBottom();
        Sound.Live?.Play(Sound.Others.OnBottom, 1f);
    }

    public void UpdateTileBoardPosition()
    {
        for (int i = 0; i < tiles.Count && i < boardPositions.Count; i++) tiles[i].boardPosition = boardPositions[i];
    }

    public void HighlightMatchColor()
    {
        var pool = MainController.instance?.GetComponent<Pooler>();
        var layer = Registry.highlightsTransform;
        if (pool == null || layer == null) return;
        foreach (var slot in matches)
        {
            var marker = pool.GetPooledObject();
            marker.SetParent(layer);
            marker.localScale = Vector3.One;
            marker.position = slot.transform.position;
        }
    }

    public void ResetMatchColor()
    {
        var pool = MainController.instance?.GetComponent<Pooler>();
        var layer = Registry.highlightsTransform;
        if (pool == null || layer == null) return;
        for (int i = layer.ChildCount - 1; i >= 0; i--)
        {
            var marker = layer.GetChild(i);
            if (marker.activeSelf) pool.Push(marker);
        }
    }

    public void FadeIn() => SetTileAlpha(1f);

    private void SetTileAlpha(float alpha)
    {
        foreach (var tile in tiles)
            if (tile.GetComponent<Image>() is { } image) image.alpha = alpha;
    }
}
