// Per-world figures of the shipped levels: board sizes, pieces, piece sizes, stones and extras.
using Tessarine.Puzzle;

namespace Tessarine.LevelTool;

public static class LevelStats
{
    public static List<string> Describe(string root)
    {
        var lines = new List<string> { "world  levels  slots(min-avg-max)  board(w x h max)  pieces(min-max)  piece size  stones  extras" };
        for (int w = 1; w <= LevelPlan.WORLDS; w++)
        {
            var levels = new List<LevelRecord>();
            for (int l = 1; l <= LevelPlan.LEVELS; l++)
            {
                var json = LevelFolder.Read(root, w, l);
                if (json == null) continue;
                try { levels.Add(LevelRecord.Read(w, l, GameLevel.FromJson(json))); }
                catch (LevelFormatException) { }
            }
            if (levels.Count == 0) { lines.Add($"{w,5}  {0,6}"); continue; }
            var slots = levels.Select(x => x.Slots.Count).ToList();
            var regular = levels.Select(x => x.Pieces.Count(p => !p.isExtra)).ToList();
            var sizes = levels.SelectMany(x => x.Pieces.Select(p => p.solution.Count)).ToList();
            lines.Add($"{w,5}  {levels.Count,6}  {slots.Min(),5}-{slots.Average(),4:0.0}-{slots.Max(),-6}" +
                      $"  {levels.Max(x => x.Width),4} x {levels.Max(x => x.Height),-9}" +
                      $"  {regular.Min(),7}-{regular.Max(),-7}  {sizes.Min(),4}-{sizes.Max(),-5}" +
                      $"  {Range(levels.Select(x => x.Stones.Count))}  {Range(levels.Select(x => x.Pieces.Count(p => p.isExtra)))}");
        }
        return lines;
    }

    private static string Range(IEnumerable<int> values)
    {
        var v = values.ToList();
        return $"{v.Min()}-{v.Max()} ({v.Sum()})";
    }
}
