// The tiles of the editor: pointer events go to the piece and then to the editor piece, and clicks toggle grid cells
// only while the editor is open.
using Tessarine.Editor;
using Tessarine.Engine;
using Tessarine.Puzzle;

namespace Tessarine.Game.Tests.Editor;

/// <summary>
/// Checks how a Tile passes pointer events on and when a click switches it on or off. The first
/// test needs only loose nodes with recording pieces, while the second compares a loose tile with
/// cells and piece tiles in an opened editor. The driver is created for each test and disposed
/// after it, which removes its levels folder.
/// </summary>
public sealed class EditorTileTests : IDisposable
{
    private readonly EditorDriver editor = new();

    public void Dispose() => editor.Dispose();

    /// <summary>
    /// Overrides the handlers without calling the base, so an event leaves only an entry in the
    /// list and starts no real drag.
    /// </summary>
    private sealed class RecordingPiece : Piece
    {
        public List<string>? calls;
        public override void OnPointerDown(PointerEventData? eventData) => calls!.Add("piece down");
        public override void OnDrag(PointerEventData? eventData) => calls!.Add("piece drag");
        public override void OnEndDrag(PointerEventData? eventData) => calls!.Add("piece end");
    }

    private sealed class RecordingPiece2 : Piece2
    {
        public List<string>? calls;
        public override void OnPointerDown(PointerEventData? eventData) => calls!.Add("piece2 down");
        public override void OnDrag(PointerEventData? eventData) => calls!.Add("piece2 drag");
        public override void OnEndDrag(PointerEventData? eventData) => calls!.Add("piece2 end");
    }

    [Fact]
    public void ATileForwardsEachPointerEventToItsPieceAndThenToItsEditorPiece()
    {
        var calls = new List<string>();
        var tile = new Node("Tile").AddComponent<Tile>();
        var piece = new Node("Piece").AddComponent<RecordingPiece>();
        var piece2 = new Node("Piece2").AddComponent<RecordingPiece2>();
        // One list for both recorders, so that the order between the two pieces can be seen.
        piece.calls = piece2.calls = calls;
        (tile.piece, tile.piece2) = (piece, piece2);
        var data = new PointerEventData();
        tile.OnPointerDown(data);
        tile.OnDrag(data);
        // Releasing the pointer reaches the pieces as the end of a drag, hence the "end" entries.
        tile.OnPointerUp(data);
        Assert.Equal(new[] { "piece down", "piece2 down", "piece drag", "piece2 drag", "piece end", "piece2 end" }, calls);
    }

    [Fact]
    public void ClicksToggleBackgroundCellsOnlyWhileTheEditorIsOpen()
    {
        var outside = new Node("Cell").AddComponent<Tile>();
        outside.type = Tile.Type.Background;
        // The editor is not open yet, so this click must leave the tile on.
        outside.OnPointerClick(new PointerEventData());
        Assert.True(outside.isActive);

        editor.OpenWith(1, 1, "0,0|1,0|", "0,0-1,0-2,2|");
        var cell = editor.Cell(0, 0);
        Assert.True(cell.GetComponent<CanvasGroup>()!.blocksRaycasts);
        editor.ClickCell(0, 0);
        Assert.False(cell.isActive);
        Assert.Equal(0f, cell.GetComponent<Image>()!.alpha);
        Assert.Equal(0f, cell.GetComponentInChildren<Label>()!.alpha);
        // The cell is now fully transparent but still takes clicks, which is the only way an
        // author can bring it back.
        editor.ClickCell(0, 0);
        Assert.True(cell.isActive);

        // A tile of a piece is no background cell, so clicking it must not switch it off, even
        // with the editor open.
        var pieceTile = editor.Board.pieces[0].tiles[0];
        editor.Harness.Click(pieceTile.gameObject);
        editor.Settle();
        Assert.True(pieceTile.isActive);
    }
}
