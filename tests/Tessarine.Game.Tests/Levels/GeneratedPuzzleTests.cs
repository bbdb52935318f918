// The generator as a player meets it: a thousand seeds per world, each puzzle with exactly one solution (counted by
// the solver again), playable by the game's rules (every piece inside the tray, none over another), shaped like its
// world's levels, the same again from the same seed, no shipped level turned or mirrored, and its code's own record.
using System.Collections.Concurrent;
using Tessarine.LevelTool;
using Tessarine.Levels;

namespace Tessarine.Game.Tests.Levels;

[Collection(TestCollections.NoSharedState)]
public class GeneratedPuzzleTests
{
    private const int SEEDS = 1000;
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content", "Levels");
    private static readonly Lazy<HashSet<PuzzleIdentity>> Shipped = new(() => PuzzleCommand.ShippedIdentities(Root));

    private static List<LevelRecord> ShippedWorld(int world) => Enumerable.Range(1, LevelPlan.LEVELS)
        .Select(l => LevelRecord.Read(world, l, GameLevel.FromJson(LevelFolder.Read(Root, world, l)!))).ToList();

    private static int Regular(LevelRecord level) => level.Pieces.Count(p => !p.isExtra);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AThousandSeedsGiveUniquePlayablePuzzlesShapedLikeTheWorld(int world)
    {
        var shipped = ShippedWorld(world);
        int minSlots = shipped.Min(l => l.Slots.Count), maxSlots = shipped.Max(l => l.Slots.Count);
        int minPieces = shipped.Min(Regular), maxPieces = shipped.Max(Regular), maxExtras = shipped.Max(l => l.Pieces.Count(p => p.isExtra));
        var faults = new ConcurrentBag<string>();
        var identities = new ConcurrentBag<PuzzleIdentity>();
        Parallel.For(0, SEEDS, seed =>
        {
            var record = PuzzleGenerator.Make(world, seed, Shipped.Value);
            var level = LevelRecord.Read(world, 0, record);
            void Fault(string what) => faults.Add($"seed {seed}: {what}");
            if (LevelChecker.PlayProblems(level) is { Count: > 0 } problems) Fault(string.Join("; ", problems));
            if (TouchingInTheTray(level)) Fault("two pieces share an edge in the tray");
            int solutions = new ExactCoverSolver(level.Slots, level.Pieces.Select(LevelRecord.CellsOf)).CountSolutions(3);
            if (solutions != 1) Fault($"{solutions} solutions");
            int extras = level.Pieces.Count(p => p.isExtra);
            if (level.Slots.Count < minSlots || level.Slots.Count > maxSlots) Fault($"{level.Slots.Count} slots");
            if (Regular(level) < minPieces || Regular(level) > maxPieces || extras > maxExtras) Fault($"{Regular(level)} pieces, {extras} extras");
            if ((world == 1) != (extras == 0)) Fault($"{extras} extras");
            if ((world <= 2) != (level.Stones.Count == 0)) Fault($"{level.Stones.Count} stones");
            var lookAlikes = PuzzleIdentity.LookAlikes(level.Slots, level.Pieces.Select(LevelRecord.CellsOf));
            if (lookAlikes.Any(Shipped.Value.Contains)) Fault("a shipped level");
            var code = PuzzleCode.Encode(record, world);
            if (code == null || PuzzleCode.Decode(code) is not { Ok: true } decoded || decoded.Record!.ToJson() != record.ToJson() || decoded.World != world)
                Fault("its code does not give it back");
            if (seed % 10 == 0 && PuzzleGenerator.Make(world, seed, Shipped.Value).ToJson() != record.ToJson()) Fault("another puzzle the second time");
            identities.Add(PuzzleIdentity.Of(level));
        });
        Assert.True(faults.IsEmpty, string.Join("\n", faults.Take(20)));
        // Seeds give puzzles of their own; on the small boards of world 1 a few in a hundred meet again.
        Assert.True(identities.Distinct().Count() >= SEEDS * 9 / 10, $"{identities.Distinct().Count()} different puzzles");
    }

    // The shipped levels' tray rule: a free cell between pieces, at least along the edges.
    private static bool TouchingInTheTray(LevelRecord level)
    {
        var owner = new Dictionary<Cell, int>();
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            var cells = LevelRecord.CellsOf(level.Pieces[i]);
            foreach (var p in cells) owner[p - cells[0] + Cell.From(level.Pieces[i].trayCell)] = i;
        }
        return owner.Any(kv => kv.Key.Neighbours4().Any(n => owner.TryGetValue(n, out var j) && j != kv.Value));
    }

    [Fact]
    public void TheDailyPuzzleIsTheDatesAndTheNextDayBringsAnother()
    {
        var day = new DateOnly(2026, 3, 9);
        Assert.Equal(DailyPuzzle.Make(4, day).ToJson(), DailyPuzzle.Make(4, day).ToJson());
        Assert.NotEqual(DailyPuzzle.Make(4, day).ToJson(), DailyPuzzle.Make(4, day.AddDays(1)).ToJson());
        Assert.NotEqual(DailyPuzzle.Make(3, day).ToJson(), DailyPuzzle.Make(4, day).ToJson());
        Assert.True(DailyPuzzle.TryParse("2026-03-09", out var parsed) && parsed == day && DailyPuzzle.Text(parsed) == "2026-03-09");
        Assert.False(DailyPuzzle.TryParse("9.3.2026", out _));
    }
}
