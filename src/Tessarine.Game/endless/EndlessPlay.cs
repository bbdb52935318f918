// The puzzles played beside the levels, each opened on the game screen through GameState: a new generated puzzle of
// a world, the world's daily puzzle of today's local date, or a puzzle from a code. The generated or entered puzzle
// being played is kept in "endless_current" (its world and code) until it is finished, so New puzzle can continue it
// after Home, a quit or a crash; a daily puzzle keeps its date and code in "daily_play_" + world, so the day's play
// resumes on the very same puzzle. Both are encrypted entries of their own.
using System.Globalization;
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Scores;
using Tessarine.Shell;
using Tessarine.Storage;

namespace Tessarine.Endless;

public static class EndlessPlay
{
    public const int GAME_SCENE = 1;
    public const string CURRENT_KEY = "endless_current";
    /// <summary>The play key (moves, running score) of the generated or entered puzzle being played.</summary>
    public const string CURRENT = "puzzle";

    public static string DailyPlay(int world) => "daily_" + world.ToString(CultureInfo.InvariantCulture);
    private static string DailyKey(int world) => "daily_play_" + world.ToString(CultureInfo.InvariantCulture);

    /// <summary>The device's local date.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(WallClock.LocalNow);

    /// <summary>The unfinished generated or entered puzzle, or null.</summary>
    public static PlayedPuzzle? Current()
    {
        var (world, code) = Split(CStowage.GetString(CURRENT_KEY));
        if (code.Length == 0) return null;
        var decoded = PuzzleCode.Decode(code);
        if (decoded.Ok) return new PlayedPuzzle(world, decoded.Record!, code, CURRENT);
        Log.Warning($"The puzzle being played cannot be read again ({decoded.Problem}); it is forgotten.");
        CStowage.DeleteKey(CURRENT_KEY);
        return null;
    }

    /// <summary>Makes a new puzzle of the world off the main thread and opens it (unless <paramref name="wanted"/> says the
    /// player has gone meanwhile); false while another is being made.</summary>
    public static bool New(int world, Func<bool>? wanted = null, Action? failed = null) =>
        PuzzleMaker.Make(world, GameRandom.Next(), record =>
        {
            if (wanted?.Invoke() == false) return;
            Open(StartCurrent(world, record, PuzzleCode.Encode(record, world)!));
        }, failed);

    /// <summary>The puzzle of a code as typed, made the one being played; null with the reason when the code gives none.</summary>
    public static PlayedPuzzle? FromCode(string text, out string problem)
    {
        var decoded = PuzzleCode.Decode(text);
        problem = decoded.Problem;
        if (!decoded.Ok) return null;
        int world = Math.Clamp(decoded.World, 1, LevelPlan.WORLDS);
        return StartCurrent(world, decoded.Record!, PuzzleCode.Encode(decoded.Record!, decoded.World)!);
    }

    // A new puzzle replaces the one being played, with its moves and running score.
    private static PlayedPuzzle StartCurrent(int world, GameLevel record, string code)
    {
        SavedMoves.Clear(SavedMoves.PuzzleKey(CURRENT));
        ScoreBook.ClearRunning(CURRENT);
        CStowage.SetString(CURRENT_KEY, world.ToString(CultureInfo.InvariantCulture) + ":" + code);
        return new PlayedPuzzle(world, record, code, CURRENT);
    }

    /// <summary>Opens the world's daily puzzle of <paramref name="date"/>: at once when that day's is kept, else made off the
    /// main thread (and opened unless <paramref name="wanted"/> says the player has gone meanwhile). False while another
    /// puzzle is being made.</summary>
    public static bool Daily(int world, DateOnly date, Func<bool>? wanted = null, Action? failed = null)
    {
        if (KeptDaily(world, date) is { } kept)
        {
            Open(kept);
            return true;
        }
        return PuzzleMaker.Make(world, DailyPuzzle.Seed(date), record =>
        {
            if (wanted?.Invoke() == false) return;
            Open(StartDaily(world, date, record));
        }, failed);
    }

    /// <summary>The world's daily puzzle of <paramref name="date"/> made on this thread (for a start that opens it).</summary>
    public static PlayedPuzzle DailyNow(int world, DateOnly date) =>
        KeptDaily(world, date) ?? StartDaily(world, date, PuzzleMaker.MakeNow(world, DailyPuzzle.Seed(date)));

    // The day's puzzle as kept when its play began, so a play resumes on it.
    private static PlayedPuzzle? KeptDaily(int world, DateOnly date)
    {
        var day = DailyPuzzle.Text(date);
        var (keptDay, code) = SplitText(CStowage.GetString(DailyKey(world)));
        return keptDay == day && PuzzleCode.Decode(code) is { Ok: true } kept ? new PlayedPuzzle(world, kept.Record!, code, DailyPlay(world), day) : null;
    }

    // A new day's puzzle replaces the world's last daily play, with its moves and running score.
    private static PlayedPuzzle StartDaily(int world, DateOnly date, GameLevel record)
    {
        var code = PuzzleCode.Encode(record, world)!;
        SavedMoves.Clear(SavedMoves.PuzzleKey(DailyPlay(world)));
        ScoreBook.ClearRunning(DailyPlay(world));
        CStowage.SetString(DailyKey(world), DailyPuzzle.Text(date) + ":" + code);
        return new PlayedPuzzle(world, record, code, DailyPlay(world), DailyPuzzle.Text(date));
    }

    /// <summary>The board of a puzzle is finished: a generated or entered one is no longer offered to continue.</summary>
    public static void Finished(PlayedPuzzle played)
    {
        if (played.Key == CURRENT) CStowage.DeleteKey(CURRENT_KEY);
    }

    /// <summary>Opens the puzzle on the game screen.</summary>
    public static void Open(PlayedPuzzle played)
    {
        GameState.puzzle = played;
        CUtils.LoadScene(GAME_SCENE, true);
    }

    private static (int world, string code) Split(string text)
    {
        var (first, code) = SplitText(text);
        return int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var world) && world >= 1 && world <= LevelPlan.WORLDS
            ? (world, code) : (0, "");
    }

    private static (string first, string rest) SplitText(string text)
    {
        int at = text.IndexOf(':', StringComparison.Ordinal);
        return at < 0 ? ("", "") : (text[..at], text[(at + 1)..]);
    }
}
