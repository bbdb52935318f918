// The game's folders depend on one another without a cycle, only the project root (the session and the JSON contract
// list) sees every folder, and the level tool uses levels/ alone: read from the built assemblies, so a new using that
// closes a cycle fails here.
namespace Tessarine.Game.Tests.Architecture;

public sealed class FolderGraphTests
{
    private static readonly Lazy<FolderGraph> Graph = new(() =>
        FolderGraph.Read(typeof(Tessarine.GameSession).Assembly.Location, SourceFolder()));

    // The project folder as the compiler saw it: the PDB's document paths are absolute paths of this checkout.
    private static string SourceFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tessarine.sln"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "src", "Tessarine.Game");
    }

    [Fact]
    public void NoFolderCycle()
    {
        var cycle = Graph.Value.FindCycle();
        Assert.True(cycle == null, cycle == null ? "" : "folder cycle " + string.Join(" → ", cycle) + ":\n"
            + string.Join("\n", cycle.Zip(cycle.Skip(1), (a, b) => "  " + Graph.Value.Uses[a][b])));
    }

    [Fact]
    public void NoFolderSeesTheRoot()
    {
        var seeing = Graph.Value.Uses.Where(u => u.Key != "" && u.Value.ContainsKey("")).Select(u => u.Value[""]).ToList();
        Assert.True(seeing.Count == 0, "the root is seen by:\n  " + string.Join("\n  ", seeing));
    }

    [Fact]
    public void TheLevelToolNamesLevelsAlone()
    {
        var named = FolderGraph.NamedBy(typeof(Tessarine.LevelTool.LevelGenerator).Assembly.Location, "Tessarine.Game");
        var elsewhere = named.Where(n => Graph.Value.FolderOf.GetValueOrDefault(n) != "levels").ToList();
        Assert.NotEmpty(named);
        Assert.True(elsewhere.Count == 0, "the level tool names, outside levels/: " + string.Join(", ", elsewhere));
    }

    [Fact]
    public void PrintTheGraph()
    {
        static string Shown(string folder) => folder == "" ? "(root)" : folder;
        var folders = Graph.Value.FolderOf.Values.Where(f => f != "(generated)").Distinct().OrderBy(f => f, StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            var uses = Graph.Value.Uses.GetValueOrDefault(folder)?.Keys.OrderBy(k => k, StringComparer.Ordinal).Select(Shown).ToList() ?? [];
            Console.WriteLine(Shown(folder) + " → " + (uses.Count == 0 ? "nothing" : string.Join(", ", uses)));
        }
    }
}
