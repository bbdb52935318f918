// Level tool: "generate" writes the level records from a fixed seed, "verify" proves each has exactly one solution and
// that no puzzle repeats, "stats" summarises the worlds and their difficulty, "puzzle" prints generated puzzles and
// their codes (see PuzzleCommand). Options: --dir FOLDER (default
// content/Levels), --seed N (generate), --verbose (verify: the solution count of every level), --level W L (verify:
// that level only, and that it repeats no other level of the folder).
using System.Globalization;
using Tessarine.LevelTool;

var command = args.Length > 0 ? args[0] : "";
var dir = Option("--dir") ?? LevelFolder.DEFAULT;
switch (command)
{
    case "generate":
        int seed = int.Parse(Option("--seed") ?? LevelGenerator.DEFAULT_SEED.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        foreach (var level in new LevelGenerator(seed).Generate())
        {
            var path = LevelFolder.PathOf(dir, level.World, level.Level);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, level.Record.ToJson() + "\n");
        }
        Console.WriteLine($"wrote {LevelPlan.WORLDS * LevelPlan.LEVELS} levels to {dir} (seed {seed})");
        return 0;
    case "verify" when Option("--level") != null:
        return VerifyOne();
    case "verify":
        int bad = 0;
        bool verbose = args.Contains("--verbose");
        var verified = new int[LevelPlan.WORLDS + 1];
        foreach (var (w, l, result) in LevelSetCheck.Run(dir))
        {
            if (verbose) Console.WriteLine($"World_{w}/Level_{l}: {result.Solutions} solution{(result.Solutions == 1 ? "" : "s")}");
            if (result.Ok) { verified[w]++; continue; }
            bad++;
            Console.WriteLine($"World_{w}/Level_{l}: {string.Join("; ", result.Problems)}");
        }
        for (int w = 1; w <= LevelPlan.WORLDS; w++)
            Console.WriteLine($"World_{w}: {verified[w]} of {LevelPlan.LEVELS} levels verified, each with exactly one solution and none a repeat");
        Console.WriteLine(bad == 0 ? $"all {LevelPlan.WORLDS * LevelPlan.LEVELS} levels have exactly one solution, and no two are the same puzzle" : $"{bad} levels failed");
        return bad == 0 ? 0 : 1;
    case "puzzle":
        return PuzzleCommand.Run(args, dir);
    case "stats":
        foreach (var line in LevelStats.Describe(dir)) Console.WriteLine(line);
        return 0;
    default:
        Console.Error.WriteLine("usage: Tessarine.LevelTool generate|verify|stats [--dir FOLDER] [--seed N] [--verbose] [--level W L]");
        Console.Error.WriteLine("       " + PuzzleCommand.USAGE);
        return 2;
}

string? Option(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

// One level, as the level editor saved it: --level W L.
int VerifyOne()
{
    int i = Array.IndexOf(args, "--level");
    if (i + 2 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
        || !int.TryParse(args[i + 2], NumberStyles.None, CultureInfo.InvariantCulture, out var l))
    {
        Console.Error.WriteLine("--level needs a world and a level number");
        return 2;
    }
    var result = LevelSetCheck.CheckOne(dir, w, l);
    Console.WriteLine(result.Ok ? $"World_{w}/Level_{l}: exactly one solution" : $"World_{w}/Level_{l}: {string.Join("; ", result.Problems)}");
    return result.Ok ? 0 : 1;
}
