// Makes the whole level set from a seed: many puzzles per level from its plan, then, level by level in game order,
// the one whose difficulty is nearest the plan's aim that repeats no earlier level, laid out on the tray.
using System.Collections.Concurrent;

namespace Tessarine.LevelTool;

public sealed class LevelGenerator(int seed)
{
    /// <summary>The seed of the shipped levels.</summary>
    public const int DEFAULT_SEED = 1729;
    /// <summary>Puzzles made per level before one is chosen; more (up to MAX_CANDIDATES) while none is within a fifth
    /// of the aimed difficulty, and more again when none of them can be used.</summary>
    private const int CANDIDATES = 24;
    private const int MAX_CANDIDATES = 96;
    private static readonly double Near = Math.Log(1.2);
    private const int MAX_ATTEMPTS = 10_000;
    // Puzzles harder than this are never aimed at, so their count can stop early.
    private const int DIFFICULTY_CAP = 5_000;

    // Record: the level with its tray, laid out once, when first asked for.
    private sealed record Option(int Attempt, int Difficulty, PuzzleIdentity[] LookAlikes, Lazy<GameLevel?> Record);

    /// <summary>One generated level with the difficulty it was chosen for.</summary>
    public sealed record Generated(int World, int Level, GameLevel Record, int Difficulty);

    /// <summary>Every level of the first <paramref name="worlds"/> worlds in game order; the same seed gives the same levels.</summary>
    public List<Generated> Generate(int worlds = LevelPlan.WORLDS)
    {
        var all = LevelFolder.All().Where(x => x.world <= worlds).ToList();
        var made = new ConcurrentDictionary<(int, int), List<Option>>();
        // The tray of the option most likely chosen is laid out here too, in parallel. The large levels of the last
        // worlds take longest, so they start first.
        var largestFirst = Partitioner.Create(all.AsEnumerable().Reverse().ToList(), loadBalance: true);
        Parallel.ForEach(largestFirst, x =>
        {
            made[x] = MakeOptions(x.world, x.level, 0);
            _ = Ranked(x.world, x.level, made[x]).FirstOrDefault()?.Record.Value;
        });

        var seen = new HashSet<PuzzleIdentity>();
        var result = new List<Generated>();
        foreach (var (w, l) in all)
        {
            // A world opens easier than the previous one ended.
            int below = l == 1 && w > 1 ? result[^1].Difficulty : int.MaxValue;
            var options = made[(w, l)];
            Generated? chosen;
            while ((chosen = Choose(w, l, options, seen, below)) == null)
            {
                int next = options.Count == 0 ? MAX_ATTEMPTS : options[^1].Attempt + 1;
                if (next >= MAX_ATTEMPTS) throw new InvalidOperationException($"no level found for world {w}, level {l}");
                options = MakeOptions(w, l, next);
            }
            result.Add(chosen);
        }
        return result;
    }

    private static Generated? Choose(int world, int level, List<Option> options, HashSet<PuzzleIdentity> seen, int below)
    {
        foreach (var option in Ranked(world, level, options).Where(o => o.Difficulty < below))
        {
            if (option.LookAlikes.Any(seen.Contains) || option.Record.Value == null) continue;
            seen.UnionWith(option.LookAlikes);
            return new Generated(world, level, option.Record.Value, option.Difficulty);
        }
        return null;
    }

    // Nearest the plan's difficulty first (on a log scale); among equals, the earlier attempt.
    private static IEnumerable<Option> Ranked(int world, int level, List<Option> options) =>
        options.OrderBy(o => Distance(o, LevelPlan.For(world, level)));

    private static double Distance(Option option, LevelPlan plan) => Math.Abs(Math.Log(option.Difficulty) - Math.Log(plan.Difficulty));

    // Attempt i of a level always uses the same random numbers, so options can be made in any order or in parallel.
    private List<Option> MakeOptions(int world, int level, int firstAttempt)
    {
        var plan = LevelPlan.For(world, level);
        var options = new List<Option>();
        bool near = false;
        for (int i = firstAttempt; i < MAX_ATTEMPTS && options.Count < MAX_CANDIDATES && (options.Count < CANDIDATES || !near); i++)
        {
            var rng = new Random(unchecked(seed * 1_000_003 + (world * 100 + level) * 10_007 + i));
            var puzzle = CandidateMaker.Make(plan, rng);
            if (puzzle == null) continue;
            var option = new Option(i, Math.Max(1, puzzle.Difficulty(DIFFICULTY_CAP)), puzzle.LookAlikes(), new Lazy<GameLevel?>(() => puzzle.Assemble(rng)));
            options.Add(option);
            near |= Distance(option, plan) <= Near;
        }
        return options;
    }
}
