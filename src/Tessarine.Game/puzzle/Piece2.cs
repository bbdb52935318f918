// A piece of the level editor: dragged between cells of the editor's tray grid, where it lands wherever all its
// tiles fit; each landing rewrites the record's tray cells. No lift, no scaling, no sound, and play is never paused.
using System.Numerics;

namespace Tessarine.Puzzle;

public class Piece2 : Piece
{
    private static TarnUtils Registry => TarnUtils.instance ?? throw new InvalidOperationException("No puzzle registry on this screen.");

    // Any number of pieces can be shown: the pictures repeat.
    protected override void Start()
    {
        var sprites = Registry.tileSprites;
        if (sprites.Count == 0) return;
        var sprite = sprites[id % sprites.Count];
        foreach (var tile in tiles)
            if (tile.GetComponent<Image>() is { } image) image.sprite = sprite;
    }

    public override void OnPointerDown(PointerEventData? eventData)
    {
        // A press during a flight stops the flight where the piece is; a failed drop then returns it to its tray cell.
        Tweens.KillAll(transform);
        beginPosition = transform.position;
        beginTouchPosition = Camera.ScreenToWorldPoint(Input.mousePosition);
        transform.SetParent(Registry.dragRegion, true);
        status = Status.Dragging;
        matches = new List<Tile>();
    }

    public override void OnDrag(PointerEventData? eventData)
    {
        if (status != Status.Dragging) return;
        transform.position = Camera.ScreenToWorldPoint(Input.mousePosition) - beginTouchPosition + beginPosition;
        TileRegion2.instance?.CheckMatch(this);
    }

    public override void OnEndDrag(PointerEventData? eventData)
    {
        if (matches.Count == tiles.Count)
        {
            Tween.Move(transform, matches[0].transform.position, SPEED_TO_BOARD).SetSpeedBased().OnComplete(CompleteMoveToBoard);
        }
        else
        {
            Tween.Scale(transform, Const.SCALED_TILE, SPEED_SCALE).SetSpeedBased();
            Tween.Move(transform, RestingPosition(), SPEED_TO_BOTTOM).SetSpeedBased().OnComplete(CompleteMoveToBottom);
        }
        status = Status.OnTween;
    }

    /// <summary>The scene position of the tray cell the record gives the anchor: where the drag began, unless the press stopped a flight.</summary>
    public Vector3 RestingPosition()
    {
        var region = Registry.pieceRegion;
        if (region == null || boardPositions.Count == 0) return beginPosition;
        return region.TransformPoint(TileRegion.GetLocalPosition(boardPositions[0]) * Const.SCALED_TILE);
    }

    public override void CompleteMoveToBoard()
    {
        status = Status.OnBottom;
        transform.SetParent(Registry.pieceRegion, true);
        if (matches.Count > 0) boardPositions = matches.Select(m => m.position).ToList();
        MakeLevelController.instance?.AdjustPieces();
    }

    public override void CompleteMoveToBottom()
    {
        status = Status.OnBottom;
        transform.SetParent(Registry.pieceRegion, true);
    }
}
