// A puzzle piece: a group of tiles dragged from the tray onto the board, moved on the board or sent back.
// Lifted above the finger while dragged; flies to the board when the last preview covered every tile, else back to its tray slot.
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

    protected override void Start()
    {
        var sprites = Registry.tileSprites;
        if (sprites.Count == 0) return;
        var sprite = sprites[Math.Clamp(id, 0, sprites.Count - 1)];
        foreach (var tile in tiles)
            if (tile.GetComponent<Image>() is { } image) image.sprite = sprite;
    }

    private static Vector3 PointerScenePosition() => Camera.ScreenToWorldPoint(Input.mousePosition);

    public Vector3 GetUpDelta()
    {
        float lowest = float.MaxValue;
        foreach (var tile in tiles) lowest = Math.Min(lowest, tile.transform.position.Y);
        return new Vector3(0, beginTouchPosition.Y + LIFT - lowest, 0);
    }

    public void OnPointerDown(PointerEventData? eventData)
    {
        if (status != Status.OnBoard && status != Status.OnBottom || !GameState.canPlay) return;
        beginPosition = transform.position;
        beginTouchPosition = PointerScenePosition();
        upDelta = GetUpDelta();
        Tweens.KillAll(transform);
        Tween.Scale(transform, 1f, LIFT_DURATION);
        Tween.Move(transform, beginPosition + upDelta, LIFT_DURATION);
        transform.SetParent(Registry.dragRegion, true);
        if (status == Status.OnBoard) TileRegion.instance?.ClearCovers(this);
        status = Status.Dragging;
        matches = new List<Tile>();
        boardPositions = new List<Vector2>();
        Sound.Live?.Play(Sound.Others.Select, 1f);
    }

    public void OnDrag(PointerEventData? eventData)
    {
        if (status != Status.Dragging) return;
        transform.position = PointerScenePosition() - beginTouchPosition + beginPosition + upDelta;
        TileRegion.instance?.CheckMatch(this);
    }

    public void OnEndDrag(PointerEventData? eventData)
    {
        if (status != Status.Dragging) return;
        Tweens.KillAll(transform);
        if (matches.Count == tiles.Count)
        {
            Sound.Live?.Play(Sound.Others.OnBoard, 1f);
            Tween.Move(transform, matches[0].transform.position, SPEED_TO_BOARD).SetSpeedBased().OnComplete(CompleteMoveToBoard);
        }
        else
        {
            Tween.Scale(transform, Const.SCALED_TILE, SPEED_SCALE).SetSpeedBased();
            Tween.Move(transform, BottomScenePosition(), SPEED_TO_BOTTOM).SetSpeedBased().OnComplete(CompleteMoveToBottom_EndDrag);
        }
        status = Status.OnTween;
        ResetMatchColor();
    }

    private Vector3 BottomScenePosition() => bottomBackground?.transform.position ?? transform.position;

    public void MoveToBottom()
    {
        if (status != Status.OnBoard) return;
        transform.SetParent(Registry.dragRegion, true);
        TileRegion.instance?.ClearCovers(this);
        Tween.Scale(transform, Const.SCALED_TILE, SPEED_SCALE).SetSpeedBased();
        Tween.Move(transform, BottomScenePosition(), SPEED_REPLAY).SetSpeedBased().OnComplete(CompleteMoveToBottom);
        status = Status.OnTween;
    }

    public void CompleteMoveToBoard()
    {
        status = Status.OnBoard;
        transform.SetParent(Registry.piecesTransform, true);
        foreach (var m in matches)
        {
            m.hasCover = true;
            boardPositions.Add(m.position);
        }
        UpdateTileBoardPosition();
        TileRegion.instance?.CheckGameComplete();
        Kelvane.Utils.IncreaseNumMoves(GameState.chosenWorld, GameState.chosenLevel);
    }

    public void CompleteMoveToBottom()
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

    public void FadeIn()
    {
        foreach (var tile in tiles)
            if (tile.GetComponent<Image>() is { } image) image.alpha = 1f;
    }
}
