// Makes generated puzzles off the main thread, so the screen never stalls: the generator runs as a task on the thread
// pool and its record is posted back to the main thread, counted as pending work until then (tests Pump.Until it).
// The task touches no engine or game state: the shipped levels, which a generated puzzle must not repeat, are read on
// the main thread first and handed over as text (the task turns them into the set it avoids, kept for the session).
using Tessarine.Levels;

namespace Tessarine.Endless;

public static class PuzzleMaker
{
    private static HashSet<PuzzleIdentity>? shipped;
    // Counted up by every reset: a task started before it posts nothing into the session after it.
    private static int session;

    /// <summary>True from a request until its puzzle is handed over.</summary>
    public static bool Busy { get; private set; }

    internal static void Reset()
    {
        shipped = null;
        Busy = false;
        Interlocked.Increment(ref session);
    }

    /// <summary>Makes the puzzle of <paramref name="world"/> and <paramref name="seed"/>; <paramref name="done"/> gets it on
    /// the main thread a few frames later (<paramref name="failed"/> is told if none could be made). A request while one is
    /// under way is refused (false).</summary>
    public static bool Make(int world, int seed, Action<GameLevel> done, Action? failed = null)
    {
        if (Busy) return false;
        Busy = true;
        var known = shipped;
        var texts = known == null ? ShippedTexts() : null;
        int mine = Volatile.Read(ref session);
        var work = MainThread.BeginWork();
        Task.Run(() =>
        {
            GameLevel? record = null;
            Exception? failure = null;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var avoid = known ?? Identities(texts!);
            try { record = PuzzleGenerator.Make(world, seed, avoid); }
            catch (Exception e) { failure = e; }
            var took = clock.Elapsed.TotalMilliseconds;
            MainThread.Post(() =>
            {
                if (mine != Volatile.Read(ref session)) return;
                Busy = false;
                shipped ??= avoid;
                if (record != null)
                {
                    Log.Info($"Puzzle of world {world} made in {took:0.0} ms");
                    done(record);
                    return;
                }
                Log.Error($"No puzzle for world {world}, seed {seed}: {failure?.Message}");
                failed?.Invoke();
            });
            MainThread.EndWork(work);
        });
        return true;
    }

    /// <summary>The same puzzle made on this thread (a start that opens it before the first frame).</summary>
    public static GameLevel MakeNow(int world, int seed)
    {
        shipped ??= Identities(ShippedTexts());
        return PuzzleGenerator.Make(world, seed, shipped);
    }

    private static List<(int world, int level, string? text)> ShippedTexts()
    {
        var texts = new List<(int, int, string?)>();
        for (int w = 1; w <= LevelPlan.WORLDS; w++)
            for (int l = 1; l <= LevelPlan.LEVELS; l++) texts.Add((w, l, Services.Resources.LoadText(GameLevel.ResourceName(w, l))));
        return texts;
    }

    private static HashSet<PuzzleIdentity> Identities(List<(int world, int level, string? text)> texts) =>
        texts.Select(t => LevelRecord.TryRead(t.world, t.level, t.text, out _)).OfType<LevelRecord>().Select(PuzzleIdentity.Of).ToHashSet();
}
