// The score lines of the complete dialog: the time and the moves of the play just finished, each with "New best!" or
// the best it did not beat, the hints it used, and for a daily puzzle the world's streak. Empty when the play kept no
// score (a level tried from the level editor).
using System.Globalization;
using Tessarine.Levels;
using Tessarine.Puzzle;

namespace Tessarine.Scores;

public sealed class ResultView : Behaviour
{
    public const string NEW_BEST = "New best!";

    public Label? timeText;
    public Label? movesText;
    public Label? extraText;
    public Color bestColor = Color.Hex("#2A7A52");

    protected override void Awake()
    {
        var outcome = PlayClock.Live?.Outcome;
        foreach (var label in new[] { timeText, movesText, extraText }) if (label != null) label.text = "";
        if (outcome == null) return;
        var (play, before) = (outcome.Play, outcome.Before);
        Line(timeText, "Time " + PlayResult.Clock(play.Milliseconds), outcome.NewTime, before.Milliseconds is { } ms ? "best " + PlayResult.Clock(ms) : null);
        Line(movesText, "Moves " + Number(play.Moves), outcome.NewMoves, before.Moves is { } m ? "fewest " + Number(m) : null);
        var extras = new List<string>();
        if (play.Hints > 0) extras.Add(play.Hints == 1 ? "1 hint used" : Number(play.Hints) + " hints used");
        if (MainController.instance?.puzzle is { IsDaily: true } daily && DailyPuzzle.TryParse(daily.Date!, out _))
        {
            int streak = ScoreBook.Streak(daily.World, DateOnly.FromDateTime(WallClock.LocalNow));
            extras.Add("Daily streak: " + Number(streak) + (streak == 1 ? " day" : " days"));
        }
        if (extraText != null) extraText.text = string.Join(" \u00B7 ", extras);
    }

    // "Time 1:23 · New best!" in the best colour, or "Time 1:23 · best 1:05".
    private void Line(Label? label, string text, bool isBest, string? best)
    {
        if (label == null) return;
        label.text = isBest ? text + " \u00B7 " + NEW_BEST : best == null ? text : text + " \u00B7 " + best;
        if (isBest) label.color = bestColor;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
