// Reading level records: the splitting rule, slots and stones, piece items and the format errors.
using System.Numerics;
using Tessarine.Levels;

namespace Tessarine.Game.Tests.Levels;

/// <summary>
/// Pins the text format of level records by handing literal strings to the parsers and comparing
/// the items they return. Positions are board items, pieces are runs of cells ending in a tray
/// cell, and both are split at the bar sign; the JSON record around them is read by GameLevel.
/// Malformed text must surface as LevelFormatException, whichever entry point reads it. The last
/// tests build records at and just beyond the size limits with the two generators, Cells and
/// Pieces.
/// </summary>
[Collection(TestCollections.NoSharedState)]
public class LevelFormatTests
{
    /// <summary>
    /// Empty items are skipped wherever they stand: doubled, leading or trailing bars add nothing,
    /// and the last item needs no closing bar.
    /// </summary>
    [Theory]
    [InlineData("0,0||1,0")]
    [InlineData("|0,0|1,0|")]
    [InlineData("0,0|1,0|||")]
    public void StraySeparatorsAreHarmless(string positions)
    {
        var items = LevelFormat.ParsePositions(positions);
        Assert.Equal(new[] { new BoardItem(new Vector2(0, 0), false), new BoardItem(new Vector2(1, 0), false) }, items);
    }

    [Fact]
    public void EmptyPositionsMakeAnEmptyBoard() => Assert.Empty(LevelFormat.ParsePositions(""));

    /// <summary>
    /// The number of fields decides, not the text of the third: "2,1,x" and " 3 , -1 ," are both
    /// stones. The second also shows that spaces around numbers are dropped and negative
    /// coordinates are read.
    /// </summary>
    [Fact]
    public void ThreeFieldsMakeAStoneEvenWhenTheThirdIsEmpty()
    {
        var items = LevelFormat.ParsePositions("0,0|1,0|0,1|1,1|2,1,x| 3 , -1 ,|");
        Assert.Equal(4, items.Count(i => !i.isStone));
        Assert.Equal(new BoardItem(new Vector2(2, 1), true), items[4]);
        Assert.Equal(new BoardItem(new Vector2(3, -1), true), items[5]);
    }

    [Fact]
    public void PiecesOfTheExampleRecord()
    {
        // The last cell of an item is the tray cell and those before it are the solution, so
        // "0,0-1,0-2,3" solves to (0,0) and (1,0) and lies at (2,3). A closing "-r" is taken off
        // first and marks an extra.
        var pieces = LevelFormat.ParsePieces("0,0-1,0-2,3|0,1-1,1-5,3|0,0-0,1-8,3-r|");
        Assert.Equal(3, pieces.Count);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0) }, pieces[0].solution);
        Assert.Equal(new Vector2(2, 3), pieces[0].trayCell);
        Assert.False(pieces[1].isExtra);
        Assert.True(pieces[2].isExtra);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 1) }, pieces[2].solution);
        Assert.Equal(new Vector2(8, 3), pieces[2].trayCell);
    }

    /// <summary>
    /// Two cells are the least a piece can have. A third field inside a cell is ignored here, while
    /// in a board item it makes a stone.
    /// </summary>
    [Fact]
    public void TwoCellsAreOneSolutionCellAndTheTrayCell()
    {
        var piece = LevelFormat.ParsePieceItem("4,2-7,1,ignored");
        Assert.Equal(new[] { new Vector2(4, 2) }, piece.solution);
        Assert.Equal(new Vector2(7, 1), piece.trayCell);
    }

    /// <summary>
    /// In "0,-1-2,3" the minus sign acts as a separator, leaving "0,", "1" and "2,3", so piece
    /// cells cannot be negative although board cells can.
    /// </summary>
    [Theory]
    [InlineData("pieces", "0,0-1,0-2,3-R")]     // R is not the marker: parsed as a tray cell
    [InlineData("pieces", "0,0-1,0-2,3-rx")]
    [InlineData("pieces", "0,0-2,3-r-r")]
    [InlineData("pieces", "2,3")]               // no solution cell
    [InlineData("pieces", "2,3-r")]
    [InlineData("pieces", "0,-1-2,3")]          // a negative number splits at its sign
    [InlineData("positions", "0,0|1|")]
    [InlineData("positions", "0,0|1,a|")]
    [InlineData("positions", "0,0|1,0|0,0|")]   // a slot listed twice
    [InlineData("positions", "0,0|1.5,0|")]
    public void FormatErrorsNameTheItem(string field, string text)
    {
        var e = Assert.Throws<LevelFormatException>(() =>
        {
            if (field == "pieces") LevelFormat.ParsePieces(text); else LevelFormat.ParsePositions(text);
        });
        Assert.Contains(field, e.Message);
        // The item must be a literal piece of the input, so the error can quote it back to whoever
        // edits the record.
        Assert.Contains(e.Item, text);
    }

    /// <summary>
    /// The duplicate rule compares slots with slots only; a stone on a slot's cell counts as a
    /// second item.
    /// </summary>
    [Fact]
    public void AStoneMayShareTheCellOfASlot() => Assert.Equal(2, LevelFormat.ParsePositions("0,0|0,0,s|").Count);

    /// <summary>
    /// Wrong root type, wrong field type, truncated JSON and empty text must all come out as the
    /// format's own exception, so a caller has one type to catch.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("{\"positions\": 3}")]
    [InlineData("{\"positions\": \"0,0|\"")]
    [InlineData("")]
    public void RecordsThatAreNotTheJsonObjectAreFormatErrors(string json) =>
        Assert.Throws<LevelFormatException>(() => GameLevel.FromJson(json));

    [Fact]
    public void RecordRoundTripsThroughJsonAndTheWriters()
    {
        var board = new[] { new BoardItem(new Vector2(0, 0), false), new BoardItem(new Vector2(2, 1), true) };
        var pieces = new[] { new PieceItem(new List<Vector2> { new(0, 0) }, new Vector2(3, 4), true) };
        var level = new GameLevel { positions = LevelFormat.WritePositions(board), pieces = LevelFormat.WritePieces(pieces) };
        // The writers close each item with a bar and write "s" as a stone's third field, though
        // the reader accepts any text there.
        Assert.Equal("0,0|2,1,s|", level.positions);
        Assert.Equal("0,0-3,4-r|", level.pieces);
        var back = GameLevel.FromJson(level.ToJson());
        Assert.Equal(board, LevelFormat.ParsePositions(back.positions));
        Assert.Equal(pieces[0].solution, LevelFormat.ParsePieces(back.pieces)[0].solution);
        // A field absent from the JSON reads as an empty string, not null, and an unknown field is
        // ignored.
        Assert.Equal("", GameLevel.FromJson("{\"other\":1}").pieces);
        Assert.Equal("Levels/World_2/Level_13", GameLevel.ResourceName(2, 13));
    }
    /// <summary>
    /// Makes n distinct slots in rows of 1000, so item 1000 is "0,1|". Distinct cells matter: a
    /// repeated slot is an error of its own and would hide the bound under test.
    /// </summary>
    private static string Cells(int n) => string.Concat(Enumerable.Range(0, n).Select(i => (i % 1000) + "," + (i / 1000) + "|"));

    /// <summary>
    /// Each piece is a row of solution cells followed by tray cell (0,5): Pieces(1, 2) gives
    /// "0,0-1,0-0,5|". The cells argument leaves out the tray cell.
    /// </summary>
    private static string Pieces(int n, int cells) =>
        string.Concat(Enumerable.Range(0, n).Select(_ => string.Concat(Enumerable.Range(0, cells).Select(c => c + ",0-")) + "0,5|"));

    /// <summary>
    /// The expected numbers are literals, which fixes the limits at 1024 board cells, 256 pieces
    /// and 64 solution cells; changing a constant means changing these texts. With a million cells
    /// the complaint is about characters, so length is judged before the items are counted.
    /// </summary>
    public static TheoryData<string, string, string> OversizedRecords => new()
    {
        { "positions", Cells(LevelFormat.MAX_BOARD_CELLS + 1), "1025 board cells" },
        { "positions", Cells(1_000_000), "characters" },
        { "pieces", Pieces(LevelFormat.MAX_PIECES + 1, 1), "257 pieces" },
        { "pieces", Pieces(1, LevelFormat.MAX_PIECE_CELLS + 1), "65 cells" },
        { "record", "{\"positions\":\"" + Cells(1_000_000) + "\"}", "characters" },
    };

    [Theory]
    [MemberData(nameof(OversizedRecords))]
    public void RecordsBeyondTheBoundsAreFormatErrorsBeforeAnythingIsSplit(string field, string text, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() =>
        {
            if (field == "pieces") LevelFormat.ParsePieces(text);
            else if (field == "positions") LevelFormat.ParsePositions(text);
            else GameLevel.FromJson(text);
        });
        Assert.Contains(problem, e.Message);
        Assert.True(e.Item.Length <= 41, "the error quotes an excerpt, not the record");
    }

    /// <summary>
    /// The limits are inclusive. The last case holds 65 cells in its text, 64 of the solution and
    /// one for the tray, and must still be read.
    /// </summary>
    [Fact]
    public void RecordsAtTheBoundsAreRead()
    {
        Assert.Equal(LevelFormat.MAX_BOARD_CELLS, LevelFormat.ParsePositions(Cells(LevelFormat.MAX_BOARD_CELLS)).Count);
        Assert.Equal(LevelFormat.MAX_PIECES, LevelFormat.ParsePieces(Pieces(LevelFormat.MAX_PIECES, 1)).Count);
        Assert.Equal(LevelFormat.MAX_PIECE_CELLS, LevelFormat.ParsePieces(Pieces(1, LevelFormat.MAX_PIECE_CELLS))[0].solution.Count);
    }
}
