// Per-world figures of the shipped levels: board sizes, pieces, piece sizes, stones and extras, then the difficulty
// of every level (per world and level by level).
using System.Globalization;

namespace Tessarine.LevelTool;

/// <summary>
/// Builds the text report printed by the stats command from the level records under a root folder.
/// Describe reads the records into one list per world, writes a summary row for each world, then
/// hands the difficulties to DifficultyLines for a table, a bar curve and a level-by-level listing.
/// A level without a readable record stays in its list as null, so position l - 1 still belongs to
/// level l.
/// </summary>
public static class LevelStats
{
    private const string BARS = "▁▂▃▄▅▆▇█";

    public static List<string> Describe(string root)
    {
        // The inner and outer ToList calls make the files be read once, although the lists are
        // walked again for the difficulties.
        var worlds = Enumerable.Range(1, LevelPlan.WORLDS).Select(w => Enumerable.Range(1, LevelPlan.LEVELS)
            .Select(l => LevelRecord.TryRead(w, l, LevelFolder.Read(root, w, l), out _)).ToList()).ToList();
        var lines = new List<string> { "world  levels  slots(min-avg-max)  board(w x h max)  pieces(min-max)  piece size  stones  extras" };
        for (int w = 1; w <= LevelPlan.WORLDS; w++)
        {
            var levels = worlds[w - 1].OfType<LevelRecord>().ToList();
            // Min, Max and Average throw on an empty sequence, so a world with no readable level
            // gets a short row instead.
            if (levels.Count == 0) { lines.Add($"{w,5}  {0,6}"); continue; }
            var slots = levels.Select(x => x.Slots.Count).ToList();
            var regular = levels.Select(x => x.Pieces.Count(p => !p.isExtra)).ToList();
            // Piece sizes include the extra pieces, whereas the piece count above leaves them out.
            var sizes = levels.SelectMany(x => x.Pieces.Select(p => p.solution.Count)).ToList();
            lines.Add($"{w,5}  {levels.Count,6}  {slots.Min(),5}-{slots.Average(),4:0.0}-{slots.Max(),-6}" +
                      $"  {levels.Max(x => x.Width),4} x {levels.Max(x => x.Height),-9}" +
                      $"  {regular.Min(),7}-{regular.Max(),-7}  {sizes.Min(),4}-{sizes.Max(),-5}" +
                      $"  {Range(levels.Select(x => x.Stones.Count))}  {Range(levels.Select(x => x.Pieces.Count(p => p.isExtra)))}");
        }
        var difficulty = worlds.Select(levels => levels.Select(x => x == null ? (int?)null : Difficulty.Of(x)).ToList()).ToList();
        lines.AddRange(DifficultyLines(difficulty));
        return lines;
    }

    private static IEnumerable<string> DifficultyLines(List<List<int?>> difficulty)
    {
        yield return "";
        yield return "difficulty: placements a careful player tries (always the open slot with the fewest fits, every way followed)";
        yield return "world  min  median  max";
        for (int w = 0; w < difficulty.Count; w++)
        {
            var known = difficulty[w].OfType<int>().Order().ToList();
            if (known.Count == 0) { yield return $"{w + 1,5}    -       -    -"; continue; }
            yield return $"{w + 1,5}  {known[0],3}  {Median(known),6}  {known[^1],3}";
        }
        var all = difficulty.SelectMany(d => d.OfType<int>()).ToList();
        if (all.Count == 0) yield break;
        // The range spans all worlds together, so bars of different worlds can be compared.
        double low = Log(all.Min()), high = Log(all.Max());
        yield return "";
        yield return "curve (log scale, one mark per level):";
        for (int w = 0; w < difficulty.Count; w++)
            yield return $"  W{w + 1} " + string.Concat(difficulty[w].Select(d => d == null ? ' ' : Bar(d.Value, low, high)));
        yield return "";
        yield return "level " + string.Concat(Enumerable.Range(1, difficulty.Count).Select(w => $"  {"W" + w,5}"));
        for (int l = 0; l < LevelPlan.LEVELS; l++)
            yield return $"{l + 1,5} " + string.Concat(difficulty.Select(d => $"  {(d[l] == null ? "-" : d[l]!.Value.ToString(CultureInfo.InvariantCulture)),5}"));
    }

    /// <summary>
    /// Scales the logarithm to an index from 0 to 7. With a range of 2 to 128, the value 8 lies 2/6
    /// of the way up: 2.33 rounds to 2, the third mark. When all values are equal the range is
    /// zero, and the lowest mark avoids dividing by it.
    /// </summary>
    private static char Bar(int value, double low, double high) =>
        high <= low ? BARS[0] : BARS[(int)Math.Round((Log(value) - low) / (high - low) * (BARS.Length - 1))];

    /// <summary>
    /// Raising the value to at least 1 keeps a zero from becoming negative infinity.
    /// </summary>
    private static double Log(int value) => Math.Log(Math.Max(1, value));

    /// <summary>
    /// Needs a sorted, non-empty list. An even count averages the middle two: 3 and 8 give 5.5,
    /// while 4 and 8 give 6 without a decimal.
    /// </summary>
    private static string Median(List<int> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2].ToString(CultureInfo.InvariantCulture)
            : ((sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2.0).ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// Shows lowest, highest and total, so 1, 0, 2 becomes "0-2 (3)"; the values must not be empty.
    /// </summary>
    private static string Range(IEnumerable<int> values)
    {
        var v = values.ToList();
        return $"{v.Min()}-{v.Max()} ({v.Sum()})";
    }
}
