// What the scores keep, in encrypted store entries of their own: the running score of an unfinished play
// ("play_score_" + its key), the best of every level ("best_level_" + world + "_" + level) and of every world's
// generated, daily and entered puzzles ("best_puzzle_" + world), the last puzzle result ("last_puzzle_" + world) and
// each daily puzzle finished ("daily_done_" + world + "_" + date, its first result), from which the streaks are counted.
using System.Globalization;
using Tessarine.Levels;
using Tessarine.Storage;

namespace Tessarine.Scores;

public static class ScoreBook
{
    /// <summary>What a finished play did to the bests.</summary>
    public sealed record Outcome(PlayResult Play, Best Before, Best After, bool NewTime, bool NewMoves);

    public static string LevelKey(int world, int level) => "level_" + Number(world) + "_" + Number(level);

    // ---- running ----

    public static PlayResult? Running(string play) =>
        CStowage.HasKey(RunningKey(play)) ? PlayResult.Parse(CStowage.GetString(RunningKey(play))) : null;

    public static void SetRunning(string play, PlayResult result) => CStowage.SetString(RunningKey(play), result.ToText());

    public static void ClearRunning(string play) => CStowage.DeleteKey(RunningKey(play));

    private static string RunningKey(string play) => "play_score_" + play;

    // ---- bests ----

    public static Best OfLevel(int world, int level) => Read(LevelBestKey(world, level));

    public static Best OfPuzzles(int world) => Read(PuzzleBestKey(world));

    public static PlayResult? LastPuzzle(int world) => PlayResult.Parse(CStowage.GetString("last_puzzle_" + Number(world)));

    /// <summary>A level finished: its best is updated.</summary>
    public static Outcome FinishLevel(int world, int level, PlayResult play) => Finish(LevelBestKey(world, level), play);

    /// <summary>A puzzle of a world finished (generated, entered, or the daily one of <paramref name="daily"/>): the
    /// world's best is updated, and a daily puzzle is marked done with its first result.</summary>
    public static Outcome FinishPuzzle(int world, PlayResult play, DateOnly? daily = null)
    {
        CStowage.SetString("last_puzzle_" + Number(world), play.ToText());
        if (daily is { } date && !IsDailyDone(world, date)) CStowage.SetString(DailyKey(world, date), play.ToText());
        return Finish(PuzzleBestKey(world), play);
    }

    private static Outcome Finish(string key, PlayResult play)
    {
        var before = Read(key);
        var (after, newTime, newMoves) = before.With(play);
        CStowage.SetString(key, after.ToText());
        return new Outcome(play, before, after, newTime, newMoves);
    }

    private static Best Read(string key) => CStowage.HasKey(key) ? Best.Parse(CStowage.GetString(key)) : Best.None;

    private static string LevelBestKey(int world, int level) => "best_level_" + Number(world) + "_" + Number(level);

    private static string PuzzleBestKey(int world) => "best_puzzle_" + Number(world);

    // ---- daily ----

    public static bool IsDailyDone(int world, DateOnly date) => CStowage.HasKey(DailyKey(world, date));

    public static PlayResult? DailyResult(int world, DateOnly date) => PlayResult.Parse(CStowage.GetString(DailyKey(world, date)));

    /// <summary>Days in a row on which the world's daily puzzle was finished, up to <paramref name="today"/>; a streak
    /// that reached yesterday still counts today, until today ends.</summary>
    public static int Streak(int world, DateOnly today)
    {
        var day = IsDailyDone(world, today) ? today : today.AddDays(-1);
        int streak = 0;
        while (IsDailyDone(world, day))
        {
            streak++;
            day = day.AddDays(-1);
        }
        return streak;
    }

    private static string DailyKey(int world, DateOnly date) => "daily_done_" + Number(world) + "_" + DailyPuzzle.Text(date);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
