// Makes a new puzzle on demand: for a world and a seed always the same one, shaped like that world's levels (the
// plans of its levels from FIRST_PLAN on: board size, piece sizes, extras and stones), proved to have exactly one
// solution as it is cut, with its tray laid out by the shipped levels' rules, and never a puzzle it is told to avoid
// (the shipped levels), turned or mirrored. The record is the one its code gives back, so a puzzle and its code agree.
// Pure: it reads no clock, no store and no engine state, so it may run on any thread.
namespace Tessarine.Levels;

public static class PuzzleGenerator
{
    /// <summary>A world's puzzles take the plan of one of its levels from this one to the last.</summary>
    public const int FIRST_PLAN = 31;
    /// <summary>Attempts before giving up; every world finds a puzzle in the first few.</summary>
    public const int MAX_ATTEMPTS = 1000;

    /// <summary>The puzzle of <paramref name="world"/> (1 to 4) and <paramref name="seed"/>, unlike every puzzle in
    /// <paramref name="avoid"/> in each of its eight turns.</summary>
    public static GameLevel Make(int world, int seed, IReadOnlySet<PuzzleIdentity>? avoid = null)
    {
        if (world < 1 || world > LevelPlan.WORLDS) throw new ArgumentOutOfRangeException(nameof(world), world, "a world is 1 to 4");
        for (int attempt = 0; attempt < MAX_ATTEMPTS; attempt++)
        {
            var rng = new Random(Mix(world, seed, attempt));
            var plan = LevelPlan.For(world, rng.Next(FIRST_PLAN, LevelPlan.LEVELS + 1));
            var puzzle = CandidateMaker.Make(plan, rng, guided: true);
            if (puzzle == null || (avoid != null && puzzle.LookAlikes().Any(avoid.Contains))) continue;
            // Its code's record: pieces numbered and anchored as every code gives them.
            if (puzzle.AssembleSearched() is { } record && PuzzleCode.Canonical(record, world) is { } coded) return coded;
        }
        throw new InvalidOperationException($"no puzzle found for world {world}, seed {seed}");
    }

    /// <summary>The random generator's seed for one attempt: the three numbers mixed (SplitMix64), so near seeds give
    /// unrelated puzzles.</summary>
    public static int Mix(int world, int seed, int attempt)
    {
        ulong z = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + (ulong)world * 0xBF58476D1CE4E5B9UL + (ulong)attempt * 0x94D049BB133111EBUL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return (int)(z & int.MaxValue);
    }
}
