// The no-repeat rule: which two levels are the same puzzle, and how the check of the whole set reports a repeat.
using Tessarine.LevelTool;
using Tessarine.Levels;

namespace Tessarine.Game.Tests.Levels;

public class PuzzleIdentityTests
{
    // A 3 x 2 board cut into two L-shaped threes, and a single as an extra.
    private const string BOARD = "0,0|1,0|2,0|0,1|1,1|2,1|";
    private const string PIECES = "0,0-1,0-0,1-0,5|1,1-2,1-2,0-4,5|0,0-9,6-r|";
    // The same moved by (3, 2), cells and pieces listed in another order, other anchors and tray cells.
    private const string MOVED_BOARD = "5,3|3,2|4,2|5,2|3,3|4,3|";
    private const string MOVED_PIECES = "3,2-12,0-r|5,2-4,3-5,3-6,0|3,3-3,2-4,2-0,1|";

    private static string Json(string positions, string pieces) => new GameLevel { positions = positions, pieces = pieces }.ToJson();

    private static PuzzleIdentity Of(string positions, string pieces) =>
        PuzzleIdentity.Of(LevelRecord.Read(1, 1, new GameLevel { positions = positions, pieces = pieces }));

    [Theory]
    [InlineData(MOVED_BOARD, MOVED_PIECES, true)]
    // the extra marker on another piece
    [InlineData(BOARD, "0,0-1,0-0,1-0,5-r|1,1-2,1-2,0-4,5|0,0-9,6|", true)]
    // only a stone more
    [InlineData("0,0|1,0|2,0|0,1|1,1|2,1|3,1,s|", PIECES, true)]
    // the second three straightened into a row: another shape
    [InlineData(BOARD, "0,0-1,0-0,1-0,5|0,1-1,1-2,1-4,5|0,0-9,6-r|", false)]
    // no extra piece
    [InlineData(BOARD, "0,0-1,0-0,1-0,5|1,1-2,1-2,0-4,5|", false)]
    // a second extra of a shape already there
    [InlineData(BOARD, PIECES + "0,0-12,6-r|", false)]
    // a slot more
    [InlineData("0,0|1,0|2,0|0,1|1,1|2,1|3,1|", PIECES, false)]
    public void SamePuzzleMeansTheSameSlotsUpToTranslationAndTheSamePieceShapes(string positions, string pieces, bool same) =>
        Assert.Equal(same, Of(BOARD, PIECES) == Of(positions, pieces));

    [Fact]
    public void TheSetCheckNamesTheEarlierLevelARepeatCopies()
    {
        var entries = LevelSetCheck.Run(new (int, int, string?)[]
        {
            (1, 1, Json(BOARD, PIECES)),
            (1, 2, Json("0,0|1,0|0,1|1,1|", "0,0-1,0-0,6|0,1-1,1-3,6|")),
            (1, 3, null),
            (2, 7, Json(MOVED_BOARD, MOVED_PIECES)),
            (4, 60, Json("0,0|1,0|0,1|1,1|", "0,1-1,1-0,6|0,0-1,0-3,6|")),
        });
        Assert.Equal(new[] { true, true, false, false, false }, entries.Select(e => e.Result.Ok));
        Assert.Equal(new[] { "the record is missing" }, entries[2].Result.Problems);
        Assert.Equal(new[] { "the same puzzle as World_1/Level_1" }, entries[3].Result.Problems);
        Assert.Equal(new[] { "the same puzzle as World_1/Level_2" }, entries[4].Result.Problems);
    }
}
