// The daily puzzle: one per world for each date, the same for every player, made from the date alone (no server).
using System.Globalization;

namespace Tessarine.Levels;

public static class DailyPuzzle
{
    /// <summary>The generator's seed for a date.</summary>
    public static int Seed(DateOnly date) => PuzzleGenerator.Mix(0, date.DayNumber, -1);

    public static GameLevel Make(int world, DateOnly date, IReadOnlySet<PuzzleIdentity>? avoid = null) =>
        PuzzleGenerator.Make(world, Seed(date), avoid);

    /// <summary>The date as the store and the command line write it: "2026-01-15".</summary>
    public static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
