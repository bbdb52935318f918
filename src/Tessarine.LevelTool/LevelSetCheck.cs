// Checks the whole level set: every level on its own, and no puzzle met twice anywhere in the game.
namespace Tessarine.LevelTool;

public static class LevelSetCheck
{
    public sealed record Entry(int World, int Level, LevelChecker.Result Result);

    /// <summary>Every level in game order; a level that repeats an earlier one has that as a problem.</summary>
    public static List<Entry> Run(string root) =>
        Run(LevelFolder.All().Select(x => (x.world, x.level, LevelFolder.Read(root, x.world, x.level))));

    /// <summary>One level of a folder (as the level editor saved it): its own checks, and no other level of the folder the same puzzle.</summary>
    public static LevelChecker.Result CheckOne(string root, int world, int level)
    {
        var others = LevelFolder.All().Where(x => x != (world, level))
            .Select(x => (x.world, x.level, LevelFolder.Read(root, x.world, x.level))).Where(x => x.Item3 != null);
        // Last in the run, the level is the one that names a repeat.
        return Run(others.Append((world, level, LevelFolder.Read(root, world, level))))[^1].Result;
    }

    public static List<Entry> Run(IEnumerable<(int world, int level, string? json)> levels)
    {
        var entries = new List<Entry>();
        var first = new Dictionary<PuzzleIdentity, (int world, int level)>();
        foreach (var (w, l, json) in levels)
        {
            var record = LevelRecord.TryRead(w, l, json, out _);
            var result = record == null ? LevelChecker.Check(w, l, json) : LevelChecker.Check(record);
            if (record != null)
            {
                var identity = PuzzleIdentity.Of(record);
                if (first.TryGetValue(identity, out var earlier)) result.Problems.Add($"the same puzzle as World_{earlier.world}/Level_{earlier.level}");
                else first[identity] = (w, l);
            }
            entries.Add(new Entry(w, l, result));
        }
        return entries;
    }
}
