// The Statistics window (the S key, or its button on the home screen): per world, the levels solved, the puzzles
// solved (generated, daily and entered ones), their best time and fewest moves, and the daily streak.
using System.Globalization;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Scores;

public sealed class StatisticsDialog : Dialog
{
    public const string NONE = "\u2013";
    public static readonly string[] Rows = { "Levels solved", "Puzzles solved", "Best puzzle time", "Fewest moves", "Daily streak" };

    /// <summary>cells[row, world - 1]: the table's figures.</summary>
    public Label?[,] cells = new Label?[Rows.Length, Const.WORLD_NAME.Length];

    protected override void Awake()
    {
        base.Awake();
        var today = DateOnly.FromDateTime(WallClock.LocalNow);
        for (int w = 1; w <= Const.WORLD_NAME.Length; w++)
        {
            var best = ScoreBook.OfPuzzles(w);
            var figures = new[]
            {
                Number(Math.Clamp(LevelController.GetUnlockLevel(w) - 1, 0, Const.MAX_LEVEL)) + "/" + Number(Const.MAX_LEVEL),
                Number(best.Solved),
                best.Milliseconds is { } ms ? PlayResult.Clock(ms) : NONE,
                best.Moves is { } m ? Number(m) : NONE,
                Number(ScoreBook.Streak(w, today)),
            };
            for (int row = 0; row < Rows.Length; row++)
                if (cells[row, w - 1] is { } label) label.text = figures[row];
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
