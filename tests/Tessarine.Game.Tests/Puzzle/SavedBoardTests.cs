// Saved boards: the stored JSON form, restoring placements, and boards that cannot be read or do not fit.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Puzzle;

namespace Tessarine.Game.Tests.Puzzle;

/// <summary>
/// Writes JSON straight into the stored data of level (1, 1), opens the level through a
/// PuzzleDriver and checks what reaches the board. Save has to run before play.Open, because
/// opening is when the stored text is read. Three outcomes are told apart: a board that fits is
/// restored, one that parses but does not fit is dropped whole, and text that does not parse leaves
/// the board empty. In both failing cases the stored text stays as it was after opening.
/// </summary>
public class SavedBoardTests
{
    private const string POSITIONS = "0,0|1,0|2,0|0,1|1,1|2,1|3,1,s|";
    // piece 0: bottom domino, piece 1: top domino, piece 2: right column, piece 3 (extra): single.
    private const string PIECES = "0,0-1,0-0,3|0,1-1,1-3,3|2,0-2,1-6,3|0,0-9,3-r|";

    private readonly PuzzleDriver play = PuzzleDriver.WithFirstLevel(POSITIONS, PIECES);

    [Fact]
    public void JsonIsCompactWithMembersInDeclarationOrder()
    {
        var prefs = new LevelPrefs();
        Assert.Equal("{\"piecesPrefs\":[]}", prefs.ToJson());
        prefs.piecesPrefs.Add(new PiecePrefs { id = 2, boardPosition = Kelvane.Utils.ConvertToString(new Vector2(3, 2)) });
        Assert.Equal("{\"piecesPrefs\":[{\"id\":2,\"boardPosition\":\"3,2\"}]}", prefs.ToJson());
        // Unknown members are skipped, and a missing list comes back empty, not null. The next
        // case shows that member order does not matter when reading.
        Assert.Empty(LevelPrefs.FromJson("{\"other\":1}").piecesPrefs);
        Assert.Equal("3,2", LevelPrefs.FromJson("{\"x\":[1],\"piecesPrefs\":[{\"boardPosition\":\"3,2\",\"id\":2,\"y\":0}]}").piecesPrefs[0].boardPosition);
        // A leading space and a minus sign are accepted and a third number is ignored, so "
        // -1,12,9" gives (-1, 12).
        Assert.Equal(new Vector2(-1, 12), Kelvane.Utils.ConvertToVector2(" -1,12,9"));
    }

    private void Save(string json) => Kelvane.Utils.SetLevelData(1, 1, json);

    [Fact]
    public void SavedPiecesAreRestoredOnTheBoardAndTheRestWaitInTheTray()
    {
        // Unknown and repeated ids are passed over without dropping the board: 7 names no piece,
        // and the second entry for piece 1 loses to the first, so one piece lands and three stay
        // in the tray.
        Save("{\"piecesPrefs\":[{\"id\":1,\"boardPosition\":\"0,1\"},{\"id\":7,\"boardPosition\":\"0,0\"},{\"id\":1,\"boardPosition\":\"0,0\"}]}");
        play.Open(1, 1);
        var top = play.Board.pieces[1];
        Assert.Equal(Piece.Status.OnBoard, top.status);
        Assert.Equal(1f, top.transform.localScale.X);
        Assert.Equal(play.SlotScene(new Vector2(0, 1)), top.transform.position);
        Assert.Equal(new[] { new Vector2(0, 1), new Vector2(1, 1) }, top.boardPositions);
        Assert.True(play.Board.slots[new Vector2(1, 1)].hasCover);
        Assert.Equal(3, play.Board.pieces.Count(p => p.status == Piece.Status.OnBottom));
        Assert.Equal(1, play.Board.slots.Values.Count(s => s.hasCover) / 2);
    }

    /// <summary>
    /// In the first three cases piece 0 fits by itself and the second entry fails, so piece 0 has
    /// to come off again too.
    /// </summary>
    [Theory]
    [InlineData("{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"},{\"id\":2,\"boardPosition\":\"3,0\"}]}")] // onto the stone
    [InlineData("{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"},{\"id\":1,\"boardPosition\":\"2,1\"}]}")] // off the board
    [InlineData("{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"},{\"id\":3,\"boardPosition\":\"1,0\"}]}")] // over another piece
    [InlineData("{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"zero\"}]}")]
    public void ASavedBoardThatDoesNotFitIsDroppedWhole(string json)
    {
        Save(json);
        play.Open(1, 1);
        Assert.Equal(4, play.Board.pieces.Count);
        Assert.All(play.Board.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));
        Assert.DoesNotContain(play.Board.slots.Values, s => s.hasCover);
        Assert.Empty(play.Board.levelPrefs.piecesPrefs);
        // The board and the controller must go on sharing one LevelPrefs object after the drop.
        Assert.Same(play.Controller.levelPrefs, play.Board.levelPrefs);
        Assert.Equal(4, TarnUtils.instance!.piecesBottomTransform!.ChildCount);
        Assert.Equal(0, TarnUtils.instance.piecesTransform!.ChildCount);
        Assert.Equal(7, TarnUtils.instance.bottomRegionBGTransform!.ChildCount);
        Assert.Equal(json, Kelvane.Utils.GetLevelData(1, 1)); // storage changes only at the next completion
        Assert.True(play.Harness.Log.Contains("does not fit"));

        // Placing the three non-extra pieces completes the level, and that completion replaces the
        // bad text with three entries.
        foreach (var piece in play.Board.pieces.Where(p => !p.isExtra).ToList()) play.Place(piece, piece.center);
        Assert.Equal(3, LevelPrefs.FromJson(Kelvane.Utils.GetLevelData(1, 1)).piecesPrefs.Count);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"piecesPrefs\":[{\"id\":\"x\"}]}")]
    [InlineData("[1,2]")]
    public void ASavedBoardThatCannotBeParsedStartsEmpty(string text)
    {
        Save(text);
        play.Open(1, 1);
        Assert.True(play.Controller.IsLevelLoaded);
        Assert.All(play.Board.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));
        Assert.Equal(text, Kelvane.Utils.GetLevelData(1, 1));
    }
}
