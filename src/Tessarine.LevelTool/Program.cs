// Level tool: "generate" writes the level records from a fixed seed, "verify" proves each has exactly one solution,
// "stats" summarises the worlds. Options: --dir FOLDER (default content/Levels), --seed N (generate), --verbose (verify:
// the solution count of every level), --level W L (verify: that level only).
using System.Globalization;
using Tessarine.LevelTool;

var command = args.Length > 0 ? args[0] : "";
var dir = Option("--dir") ?? LevelFolder.DEFAULT;
switch (command)
{
    case "generate":
        int seed = int.Parse(Option("--seed") ?? LevelGenerator.DEFAULT_SEED.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var generator = new LevelGenerator(seed);
        foreach (var (w, l) in LevelFolder.All())
        {
            var path = LevelFolder.PathOf(dir, w, l);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, generator.Generate(w, l).ToJson() + "\n");
        }
        Console.WriteLine($"wrote {LevelPlan.WORLDS * LevelPlan.LEVELS} levels to {dir} (seed {seed})");
        return 0;
    case "verify" when Option("--level") != null:
    {
        // One level, as the level editor saved it: --level W L.
        int i = Array.IndexOf(args, "--level");
        if (i + 2 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(args[i + 2], NumberStyles.None, CultureInfo.InvariantCulture, out var l))
        {
            Console.Error.WriteLine("--level needs a world and a level number");
            return 2;
        }
        var result = LevelChecker.Check(w, l, LevelFolder.Read(dir, w, l));
        Console.WriteLine(result.Ok ? $"World_{w}/Level_{l}: exactly one solution" : $"World_{w}/Level_{l}: {string.Join("; ", result.Problems)}");
        return result.Ok ? 0 : 1;
    }
    case "verify":
        int bad = 0;
        bool verbose = args.Contains("--verbose");
        var unique = new int[LevelPlan.WORLDS + 1];
        foreach (var (w, l) in LevelFolder.All())
        {
            var result = LevelChecker.Check(w, l, LevelFolder.Read(dir, w, l));
            if (verbose) Console.WriteLine($"World_{w}/Level_{l}: {result.Solutions} solution{(result.Solutions == 1 ? "" : "s")}");
            if (result.Ok) { unique[w]++; continue; }
            bad++;
            Console.WriteLine($"World_{w}/Level_{l}: {string.Join("; ", result.Problems)}");
        }
        for (int w = 1; w <= LevelPlan.WORLDS; w++) Console.WriteLine($"World_{w}: {unique[w]} of {LevelPlan.LEVELS} levels verified, each with exactly one solution");
        Console.WriteLine(bad == 0 ? $"all {LevelPlan.WORLDS * LevelPlan.LEVELS} levels have exactly one solution" : $"{bad} levels failed");
        return bad == 0 ? 0 : 1;
    case "stats":
        foreach (var line in LevelStats.Describe(dir)) Console.WriteLine(line);
        return 0;
    default:
        Console.Error.WriteLine("usage: Tessarine.LevelTool generate|verify|stats [--dir FOLDER] [--seed N] [--verbose] [--level W L]");
        return 2;
}

string? Option(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
