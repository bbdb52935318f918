// The solver behind "verify": same-shape swaps count once, every piece is optional, pieces never turn.
using Tessarine.Levels;

namespace Tessarine.Game.Tests.Levels;

/// <summary>
/// Gives the solver boards and pieces small enough to count by hand, built by Rect and Bar, and
/// checks the number of solutions it returns. The last test goes through LevelChecker instead,
/// which reports the same ambiguity, among other faults, as problem texts for a level record.
/// </summary>
[Collection(TestCollections.NoSharedState)]
public class ExactCoverSolverTests
{
    private static List<Cell> Rect(int w, int h) =>
        Enumerable.Range(0, w).SelectMany(c => Enumerable.Range(0, h).Select(r => new Cell(c, r))).ToList();

    private static Cell[] Bar(int length, bool vertical) =>
        Enumerable.Range(0, length).Select(i => vertical ? new Cell(0, i) : new Cell(i, 0)).ToArray();

    [Fact]
    public void TwoEqualDominoesOnASquareAreOneSolution() =>
        Assert.Equal(1, new ExactCoverSolver(Rect(2, 2), new[] { Bar(2, false), Bar(2, false) }).CountSolutions());

    [Fact]
    public void DifferentShapesThatCanTradePlacesAreTwoSolutions() =>
        // a 2 x 1 bar and a 1 x 1 cell on a row of three: bar left or bar right
        Assert.Equal(2, new ExactCoverSolver(Rect(3, 1), new[] { Bar(2, false), Bar(1, false) }).CountSolutions());

    /// <summary>
    /// The board is one column of two cells, and a horizontal bar needs two columns, so neither bar
    /// can be placed.
    /// </summary>
    [Fact]
    public void PiecesDoNotTurn() =>
        Assert.Equal(0, new ExactCoverSolver(Rect(1, 2), new[] { Bar(2, false), Bar(2, false) }).CountSolutions());

    [Fact]
    public void AnExtraPieceThatReplacesTwoOthersMakesASecondSolution()
    {
        // The row of four is filled by the two short bars, whose swap counts once, or by the long
        // bar alone: two solutions.
        var pieces = new[] { Bar(2, false), Bar(2, false), Bar(4, false) };
        Assert.Equal(2, new ExactCoverSolver(Rect(4, 1), pieces).CountSolutions());
    }

    /// <summary>
    /// By shape the row has ten fillings: six orders of 3, 2 and 1, and four of 3 with three
    /// singles. The limit of 5 therefore cuts the count short.
    /// </summary>
    [Fact]
    public void CountingStopsAtTheLimit() =>
        Assert.Equal(5, new ExactCoverSolver(Rect(6, 1), Enumerable.Repeat(Bar(1, false), 3).Append(Bar(3, false)).Append(Bar(2, false))).CountSolutions(5));

    [Fact]
    public void CheckerReportsAmbiguityOverlapsAndTheTray()
    {
        // A bar of two and a single on a row of three can stand in either order, hence two
        // solutions.
        var ambiguous = "{\"positions\":\"0,0|1,0|2,0|\",\"pieces\":\"0,0-1,0-0,0|2,0-3,0|\"}";
        Assert.Contains("2 solutions", LevelChecker.Check(1, 1, ambiguous).Problems);
        var overlapping = "{\"positions\":\"0,0|1,0|\",\"pieces\":\"0,0-0,0|1,0-0,0|\"}";
        Assert.Contains(LevelChecker.Check(1, 1, overlapping).Problems, p => p.Contains("overlaps piece 0"));
        var offTray = "{\"positions\":\"0,0|1,0|\",\"pieces\":\"0,0-1,0-14,0|\"}";
        Assert.Contains(LevelChecker.Check(1, 1, offTray).Problems, p => p.Contains("off the"));
        Assert.Contains("the record is missing", LevelChecker.Check(1, 1, null).Problems);
    }
}
