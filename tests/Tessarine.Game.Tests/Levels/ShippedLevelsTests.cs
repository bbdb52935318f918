// The committed levels: every record reads, keeps the board and tray rules, and has exactly one solution.
using Tessarine.LevelTool;
using Tessarine.Levels;

namespace Tessarine.Game.Tests.Levels;

[Collection(TestCollections.NoSharedState)]
public class ShippedLevelsTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content", "Levels");

    [Fact]
    public void EveryShippedLevelVerifies()
    {
        var failures = LevelFolder.All()
            .Select(x => (x, result: LevelChecker.Check(x.world, x.level, LevelFolder.Read(Root, x.world, x.level))))
            .Where(p => !p.result.Ok)
            .Select(p => $"World_{p.x.world}/Level_{p.x.level}: {string.Join("; ", p.result.Problems)}")
            .ToList();
        Assert.Empty(failures);
    }

    [Fact]
    public void WorldsGrowAndBringExtrasAndStonesInTheirTurn()
    {
        var levels = LevelFolder.All().Select(x => LevelRecord.Read(x.world, x.level,
            Tessarine.Puzzle.GameLevel.FromJson(LevelFolder.Read(Root, x.world, x.level)!))).ToList();
        var first = levels[0];
        Assert.InRange(first.Slots.Count, 2, 6);
        Assert.InRange(first.Pieces.Count, 2, 3);
        double Avg(int w) => levels.Where(l => l.World == w).Average(l => l.Slots.Count);
        Assert.True(Avg(1) < Avg(2) && Avg(2) < Avg(3) && Avg(3) < Avg(4));
        Assert.DoesNotContain(levels, l => l.World == 1 && l.Pieces.Any(p => p.isExtra));
        Assert.All(levels.Where(l => l.World >= 2), l => Assert.Contains(l.Pieces, p => p.isExtra));
        Assert.DoesNotContain(levels, l => l.World <= 2 && l.Stones.Count > 0);
        Assert.All(levels.Where(l => l.World >= 3), l => Assert.NotEmpty(l.Stones));
    }

    [Fact]
    public void TrayPiecesNeverShareAnEdge()
    {
        foreach (var (w, l) in LevelFolder.All())
        {
            var level = LevelRecord.Read(w, l, Tessarine.Puzzle.GameLevel.FromJson(LevelFolder.Read(Root, w, l)!));
            var owner = new Dictionary<Cell, int>();
            for (int i = 0; i < level.Pieces.Count; i++)
            {
                var cells = LevelRecord.CellsOf(level.Pieces[i]);
                foreach (var p in cells) owner[p - cells[0] + Cell.From(level.Pieces[i].trayCell)] = i;
            }
            Assert.DoesNotContain(owner, kv => kv.Key.Neighbours4().Any(n => owner.TryGetValue(n, out var j) && j != kv.Value));
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 31)]
    [InlineData(3, 17)]
    [InlineData(4, 60)]
    public void ShippedLevelsAreWhatTheGeneratorMakesFromTheFixedSeed(int world, int level) =>
        Assert.Equal(new LevelGenerator(LevelGenerator.DEFAULT_SEED).Generate(world, level).ToJson() + "\n", LevelFolder.Read(Root, world, level));

    [Fact]
    public void GeneratorIsDeterministicAndItsLevelsVerify()
    {
        var a = new LevelGenerator(7).Generate(3, 12);
        var b = new LevelGenerator(7).Generate(3, 12);
        Assert.Equal(a.ToJson(), b.ToJson());
        Assert.True(LevelChecker.Check(3, 12, a.ToJson()).Ok);
    }
}
