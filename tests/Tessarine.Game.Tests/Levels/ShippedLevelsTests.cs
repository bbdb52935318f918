// The committed levels: every record reads, keeps the board and tray rules, has exactly one solution and repeats no
// other level; the worlds grow, teach first and get harder on the whole; the fixed seed makes exactly these files.
using Tessarine.LevelTool;
using Tessarine.Levels;

namespace Tessarine.Game.Tests.Levels;

/// <summary>
/// Checks the committed level set as a whole, from the rules of a single record up to the
/// difficulty curve of each world. The records are read once into a static list that most tests
/// query without changing it; the set check and the comparison with the generator read the folder
/// themselves. Several tests cut a world into thirds of 20 levels, so they rely on 60 levels per
/// world.
/// </summary>
public class ShippedLevelsTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content", "Levels");

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Root. A record that cannot
    /// be parsed throws here and fails the tests of the class together, before any of them can name
    /// the level.
    /// </summary>
    private static readonly List<LevelRecord> Levels = LevelFolder.All()
        .Select(x => LevelRecord.Read(x.world, x.level, Tessarine.Levels.GameLevel.FromJson(LevelFolder.Read(Root, x.world, x.level)!))).ToList();

    private static LevelRecord Level(int world, int level) => Levels.Single(x => x.World == world && x.Level == level);

    [Fact]
    public void EveryShippedLevelVerifiesAndNoneRepeatsAnother()
    {
        // Failures are gathered before the assert, so one run lists each bad level with its
        // problems.
        var failures = LevelSetCheck.Run(Root)
            .Where(e => !e.Result.Ok)
            .Select(e => $"World_{e.World}/Level_{e.Level}: {string.Join("; ", e.Result.Problems)}")
            .ToList();
        Assert.Empty(failures);
    }

    [Fact]
    public void WorldsGrowAndBringExtrasAndStonesInTheirTurn()
    {
        double Avg(int w) => Levels.Where(l => l.World == w).Average(l => l.Slots.Count);
        Assert.True(Avg(1) < Avg(2) && Avg(2) < Avg(3) && Avg(3) < Avg(4));
        // Within a world the boards grow too: each third is larger on average than the one before.
        for (int w = 1; w <= LevelPlan.WORLDS; w++)
        {
            // Integer division groups the levels: 1 to 20 give 0, 21 to 40 give 1, 41 to 60 give
            // 2. Average throws on an empty group, so a world with a missing third fails too.
            var thirds = Enumerable.Range(0, 3).Select(k => Levels.Where(l => l.World == w && (l.Level - 1) / 20 == k).Average(l => l.Slots.Count)).ToList();
            Assert.True(thirds[0] < thirds[1] && thirds[1] < thirds[2], $"World {w}: {string.Join(", ", thirds)}");
        }
        Assert.DoesNotContain(Levels, l => l.World == 1 && l.Pieces.Any(p => p.isExtra));
        Assert.All(Levels.Where(l => l.World >= 2), l => Assert.Contains(l.Pieces, p => p.isExtra));
        Assert.DoesNotContain(Levels, l => l.World <= 2 && l.Stones.Count > 0);
        Assert.All(Levels.Where(l => l.World >= 3), l => Assert.NotEmpty(l.Stones));
    }

    [Fact]
    public void TheFirstLevelsTeach()
    {
        for (int l = 1; l <= 3; l++)
        {
            Assert.InRange(Level(1, l).Pieces.Count, 2, 3);
            Assert.InRange(Level(1, l).Slots.Count, 4, 6);
        }
        // A new element is introduced alone: exactly one extra where extras begin, and exactly one
        // stone where stones begin.
        Assert.Single(Level(2, 1).Pieces, p => p.isExtra);
        Assert.Single(Level(3, 1).Stones);
    }

    [Fact]
    public void DifficultyRisesThroughEachWorldWithGentleStepsAndBreathers()
    {
        // Both indexes start at zero: curve[0][0] is the difficulty of World 1, Level 1.
        var curve = Enumerable.Range(1, LevelPlan.WORLDS)
            .Select(w => Levels.Where(l => l.World == w).OrderBy(l => l.Level).Select(l => Difficulty.Of(l)).ToList()).ToList();
        for (int w = 0; w < curve.Count; w++)
        {
            var d = curve[w];
            string Shown() => $"World {w + 1}: {string.Join(" ", d)}";
            // Medians keep one unusually hard or easy level from deciding how a third compares
            // with the next.
            var thirds = Enumerable.Range(0, 3).Select(k => Median(d.Skip(20 * k).Take(20))).ToList();
            Assert.True(thirds[0] < thirds[1] && thirds[1] < thirds[2], Shown());
            Assert.True(d[^1] >= 4 * d[0], Shown());
            // A level is measured against the hardest one so far, not the one before, so a climb
            // back after an easy level is no jump. If the maximum so far is 20, the next may reach
            // 31; the added 1 leaves room while values are tiny.
            for (int l = 1; l < d.Count; l++)
                Assert.True(d[l] <= 1.5 * d.Take(l).Max() + 1, $"level {l + 1} jumps; " + Shown());
            Assert.True(Enumerable.Range(1, d.Count - 1).Count(l => d[l] < d[l - 1]) >= 3, "no breathers; " + Shown());
            if (w > 0) Assert.True(d[0] < curve[w - 1][^1], $"World {w + 1} opens harder than World {w} ends");
        }
    }

    /// <summary>
    /// For an even count it averages the middle pair, so 1, 2, 3, 4 give 2.5; dividing by 2.0 keeps
    /// the half. An empty sequence throws on the index.
    /// </summary>
    private static double Median(IEnumerable<int> values)
    {
        var v = values.Order().ToList();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2.0;
    }

    [Fact]
    public void TrayPiecesNeverShareAnEdge()
    {
        foreach (var level in Levels)
        {
            var owner = new Dictionary<Cell, int>();
            for (int i = 0; i < level.Pieces.Count; i++)
            {
                var cells = LevelRecord.CellsOf(level.Pieces[i]);
                // Shifts the piece so that its first cell lands on the tray cell: cells (2,0) and
                // (3,0) with tray cell (5,4) occupy (5,4) and (6,4).
                foreach (var p in cells) owner[p - cells[0] + Cell.From(level.Pieces[i].trayCell)] = i;
            }
            // Cells of one piece may touch, hence the index comparison. Only the four edge
            // neighbours count, so pieces may meet at a corner.
            Assert.DoesNotContain(owner, kv => kv.Key.Neighbours4().Any(n => owner.TryGetValue(n, out var j) && j != kv.Value));
        }
    }

    [Fact]
    public void ShippedLevelsAreWhatTheGeneratorMakesFromTheFixedSeed()
    {
        // The comparison is exact text, including the single newline that ends each file. Any
        // change to the generator's output or to the JSON layout therefore requires the level
        // files to be written again.
        var differing = new LevelGenerator(LevelGenerator.DEFAULT_SEED).Generate()
            .Where(g => g.Record.ToJson() + "\n" != LevelFolder.Read(Root, g.World, g.Level))
            .Select(g => $"World_{g.World}/Level_{g.Level}").ToList();
        Assert.Empty(differing);
    }

    [Fact]
    public void AnotherSeedGivesOtherLevelsTheSameWayTwiceAndTheyVerify()
    {
        var a = new LevelGenerator(7).Generate(worlds: 1);
        var b = new LevelGenerator(7).Generate(worlds: 1);
        Assert.Equal(a.Select(g => g.Record.ToJson()), b.Select(g => g.Record.ToJson()));
        // The committed files end in a newline that ToJson does not write; without trimming it the
        // lists would differ even for equal levels and the assert would prove nothing.
        Assert.NotEqual(a.Select(g => g.Record.ToJson()), Enumerable.Range(1, LevelPlan.LEVELS).Select(l => LevelFolder.Read(Root, 1, l)!.TrimEnd('\n')));
        Assert.All(LevelSetCheck.Run(a.Select(g => (g.World, g.Level, (string?)g.Record.ToJson()))), e => Assert.True(e.Result.Ok, string.Join("; ", e.Result.Problems)));
    }
}
