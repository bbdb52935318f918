// A piece of the level editor: dragged between cells of the editor's tray grid, where it lands wherever all its
// tiles fit; each landing rewrites the record's tray cells. It knows its editor board from the moment the board makes
// it. No lift, no scaling, no sound, and play is never paused.
using System.Numerics;
using Tessarine.Levels;
using Tessarine.Puzzle;

namespace Tessarine.Editor;

public class Piece2 : Piece
{
    /// <summary>The editor board that made this piece.</summary>
    public TileRegion2? editorBoard;
    /// <summary>The tray cell under the anchor where the last preview would land the piece, or null.</summary>
    public Cell? previewedCell;

    protected override TarnUtils? Layers => editorBoard?.registry;

    // Any number of pieces can be shown: the pictures repeat.
    protected override void Start()
    {
        var sprites = Layers?.tileSprites;
        if (sprites == null || sprites.Count == 0) return;
        var sprite = sprites[id % sprites.Count];
        foreach (var tile in tiles)
            if (tile.GetComponent<Image>() is { } image) image.sprite = sprite;
    }

    public override void OnPointerDown(PointerEventData? eventData)
    {
        // A press during a flight stops the flight where the piece is; a failed drop then returns it to its tray cell.
        Tweens.KillAll(transform);
        beginPosition = transform.position;
        beginTouchPosition = PointerScenePosition();
        transform.SetParent(Layers?.dragRegion, true);
        status = Status.Dragging;
        matches = new List<Tile>();
        previewedCell = null;
    }

    public override void OnDrag(PointerEventData? eventData)
    {
        if (status != Status.Dragging) return;
        transform.position = PointerScenePosition() - beginTouchPosition + beginPosition;
        previewedCell = editorBoard?.Preview(this, tileCenter.transform.position);
    }

    public override void OnEndDrag(PointerEventData? eventData)
    {
        if (previewedCell is { } cell && editorBoard != null)
        {
            Tween.Move(transform, editorBoard.TrayCellPosition(cell), SPEED_TO_BOARD).SetSpeedBased().OnComplete(CompleteMoveToBoard);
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
        if (editorBoard == null || boardPositions.Count == 0) return beginPosition;
        return editorBoard.TrayCellPosition(Cell.From(boardPositions[0]));
    }

    public override void CompleteMoveToBoard()
    {
        status = Status.OnBottom;
        transform.SetParent(Layers?.pieceRegion, true);
        if (previewedCell is { } cell) boardPositions = TileRegion.GetMatchPositions(this, cell.ToVector2());
        editorBoard?.onArranged?.Invoke();
    }

    public override void CompleteMoveToBottom()
    {
        status = Status.OnBottom;
        transform.SetParent(Layers?.pieceRegion, true);
    }
}
