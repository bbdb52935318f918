// What the editor does where a careless step would lose or corrupt a record: saves go to the level that was loaded,
// stones survive, a new board asks before it drops the pieces, bad numbers and bad records are refused with a
// message, a press stops a flight, and a failed save says so.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Editor;

/// <summary>
/// xUnit builds a new instance for each test and disposes it afterwards, so no test shares a driver
/// with another. A test seeds records or loads an empty level through the driver, acts as an author
/// would, then compares the controller's state and texts with the files in the driver's folder.
/// </summary>
public sealed class EditorSafetyTests : IDisposable
{
    private readonly EditorDriver editor = new();

    public void Dispose() => editor.Dispose();

    [Fact]
    public void SavesGoToTheLevelThatWasLoadedWhateverTheInputsSayLater()
    {
        editor.Open();
        editor.Load(1, 4);
        editor.Type(editor.Controller.levelInput!, "7");
        // The button's label follows the inputs, not the loaded level: level 7 has no file, so it
        // reads Add while level 4 is still the one being edited.
        Assert.Equal("Add", editor.Controller.loadLevelText!.text);
        editor.PressMap();
        Assert.NotNull(editor.FileText(1, 4));
        // A save that read its target from the inputs would have put the board here, in level 7.
        Assert.Null(editor.FileText(1, 7));
        Assert.Contains("World_1/Level_4", editor.Controller.messageText!.text);
        Assert.Equal("Editing world 1, level 4", editor.Controller.titleText!.text);
    }

    [Fact]
    public void StonesAreWrittenBackWhenTheBoardIsSavedAgain()
    {
        // The third field, s, makes 1,0 a stone; the other five cells are plain.
        editor.OpenWith(3, 2, "0,0|1,0,s|2,0|0,1|1,1|2,1|", "");
        Assert.Equal(Tile.Type.Stone, editor.Cell(1, 0).type);
        // A click leaves a stone active, whereas the same click on the plain cell 2,1 switches it
        // off. The saved text therefore loses 2,1 but keeps 1,0 together with its s.
        editor.ClickCell(1, 0);
        Assert.True(editor.Cell(1, 0).isActive);
        editor.ClickCell(2, 1);
        editor.PressMap();
        Assert.Equal("0,0|1,0,s|2,0|0,1|1,1|", editor.Record(3, 2).positions);
    }

    [Fact]
    public void ANewBoardOverPiecesAsksFirstAndThenDropsThePieces()
    {
        // Two dominoes that fill the square. The last pair of each piece is its tray cell, so the
        // first covers 0,0 and 1,0 and lies at 0,0 in the tray.
        const string pieces = "0,0-1,0-0,0|0,1-1,1-3,0|";
        editor.OpenWith(1, 5, "0,0|1,0|0,1|1,1|", pieces);
        var before = editor.FileText(1, 5);
        var dialogs = DialogController.instance!;

        editor.PressMap();
        // At 60 frames a second this runs 18 frames, which lets the dialog come up before its
        // buttons are looked for.
        editor.Harness.Advance(0.3f);
        Assert.True(dialogs.IsDialogShowing(DialogType.YesNo));
        editor.Harness.Click(dialogs.current!.gameObject.Find("Panel/No")!);
        editor.Harness.Advance(0.5f);
        // Answering No must change neither the file nor the two pieces on the board.
        Assert.Equal(before, editor.FileText(1, 5));
        Assert.Equal(2, editor.Board.pieces.Count);

        // One cell is switched off before the second try, so the record written after Yes differs
        // from the old one: three positions remain and the piece text is empty.
        editor.ClickCell(1, 1);
        editor.PressMap();
        editor.Harness.Advance(0.3f);
        editor.Harness.Click(dialogs.current!.gameObject.Find("Panel/Yes")!);
        editor.Harness.Advance(0.5f);
        var saved = editor.Record(1, 5);
        Assert.Equal(("0,0|1,0|0,1|", ""), (saved.positions, saved.pieces));
        Assert.Empty(editor.Board.pieces);
        Assert.False(editor.Controller.doneGeneratePieces);
    }

    [Fact]
    public void CellsTakenByPiecesBeingDrawnAreBoardCellsAgainWhenTheBoardIsRedone()
    {
        editor.OpenWith(1, 5, "0,0|1,0|0,1|1,1|", "");
        // One domino covers two of the four cells, so the set of pieces is unfinished. The map
        // button has to ask here too, although the record itself holds no pieces yet.
        editor.DrawPiece((0, 0), (1, 0));
        editor.PressMap();
        editor.Harness.Advance(0.3f);
        editor.Harness.Click(DialogController.instance!.current!.gameObject.Find("Panel/Yes")!);
        editor.Harness.Advance(0.5f);
        // All four cells are written. Had the two cells taken by the domino been left out, the
        // record would hold just 0,1 and 1,1.
        Assert.Equal("0,0|1,0|0,1|1,1|", editor.Record(1, 5).positions);
        Assert.Empty(editor.Controller.pieces);
        // The cells can make a piece again.
        editor.DrawPiece((0, 0), (1, 0));
        Assert.Single(editor.Controller.pieces);
    }

    /// <summary>
    /// The cases break one bound at a time: worlds 0 and 5 with a usable level, then levels 0 and
    /// 61 with a usable world.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 61)]
    public void WorldsAndLevelsOutOfRangeAreRefusedWithAMessage(int world, int level)
    {
        editor.Open();
        editor.Load(world, level);
        Assert.Null(editor.Controller.gameLevel);
        Assert.StartsWith($"There is no world {world}, level {level}", editor.Controller.messageText!.text);
        Assert.Empty(Directory.GetFileSystemEntries(editor.Folder));
        // With no level loaded, a save has no target. The folder is checked again because this
        // press, unlike the refused load, is a step that normally writes a file.
        editor.PressMap();
        Assert.Empty(Directory.GetFileSystemEntries(editor.Folder));
    }

    /// <summary>
    /// The records fail at different depths: valid JSON whose piece has one pair where a solution
    /// cell and a tray cell are needed, valid JSON with a column that is no number, and text that
    /// is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"positions\":\"0,0|\",\"pieces\":\"0,0|\"}", "a piece needs at least one solution cell and a tray cell")]
    [InlineData("{\"positions\":\"0,0|x,1|\",\"pieces\":\"\"}", "the column \"x\" is not a whole number")]
    [InlineData("not a record", "the record is not JSON")]
    public void AMalformedRecordShowsItsErrorAndKeepsTheBoardShown(string text, string error)
    {
        // A good level is loaded first so that there is a board to keep: two cells and one piece,
        // counted again after the bad load.
        editor.WriteRecord(1, 1, "0,0|1,0|", "0,0-1,0-2,2|");
        editor.WriteFile(1, 2, text);
        editor.Open();
        editor.Load(1, 1);
        editor.Load(1, 2);
        Assert.Contains(error, editor.Controller.messageText!.text);
        Assert.Equal((1, 1), (editor.Controller.loadedWorld, editor.Controller.loadedLevel));
        Assert.Equal(2, editor.GridTiles().Count());
        Assert.Single(editor.Board.pieces);
        // The bad text stays on disk exactly as it was.
        Assert.Equal(text, editor.FileText(1, 2));
    }

    [Fact]
    public void APressDuringAFlightStopsItAndTheRecordKeepsWhereThePieceLay()
    {
        editor.OpenWith(1, 3, "0,0|1,0|", "0,0-1,0-2,2|");
        var before = editor.FileText(1, 3);
        var piece = editor.Board.pieces[0];
        var home = piece.transform.position;

        // Dropped over the board grid, far from the tray: it flies back.
        editor.DragTo(piece, new Vector2(360, 900));
        // This proves the piece is in flight before the press; without it the test could pass on a
        // piece that had already landed.
        Assert.Equal(Piece.Status.OnTween, piece.status);
        editor.Harness.RunFrames(3);

        // Caught on the way and held: the flight stops where it is.
        var caught = EditorDriver.CanvasOf(piece.tileCenter.transform.position);
        PointerDriver.Press(caught);
        // Read after the press, so it is the point where the flight was stopped. Thirty frames,
        // half a second, must then leave the piece exactly there.
        var held = piece.transform.position;
        editor.Harness.RunFrames(30);
        Assert.Equal(Piece.Status.Dragging, piece.status);
        Assert.Equal(held, piece.transform.position);

        // Let go there, off the grid: back to the tray cell the record gives it, not to where it was caught.
        PointerDriver.Release(caught);
        editor.Settle();
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        Assert.True(Vector3.Distance(home, piece.transform.position) < 1e-3f);
        // Neither of the two drops landed on the tray, so the record is unchanged.
        Assert.Equal(before, editor.FileText(1, 3));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenSaysSoAndClaimsNothing()
    {
        editor.Open();
        editor.Load(2, 1);
        // A file where the world's folder should be.
        File.WriteAllText(Path.Combine(editor.Folder, "World_2"), "");
        editor.PressMap();
        Assert.StartsWith("Not saved:", editor.Controller.messageText!.text);
        // The blocking file is the sole entry, so the failed save left nothing half-written beside
        // it.
        Assert.Equal(new[] { Path.Combine(editor.Folder, "World_2") }, Directory.GetFileSystemEntries(editor.Folder));
    }
}
