// "puzzle": generated puzzles as the game makes them. --world W --seed N [--count K] prints K records (seeds N to
// N+K-1), --world W --daily YYYY-MM-DD that day's puzzle, one JSON object a line as in the level files; --code prints
// the puzzle codes instead; --decode CODE prints the record a code holds. The shipped levels of --dir are avoided, as
// in the game.
using System.Globalization;

namespace Tessarine.LevelTool;

public static class PuzzleCommand
{
    public const string USAGE = "usage: Tessarine.LevelTool puzzle --world W (--seed N [--count K] | --daily YYYY-MM-DD) [--code] [--dir FOLDER] | puzzle --decode CODE";

    public static int Run(string[] args, string dir)
    {
        if (Option(args, "--decode") is { } text)
        {
            var decoded = PuzzleCode.Decode(text);
            if (!decoded.Ok)
            {
                Console.Error.WriteLine(decoded.Problem);
                return 1;
            }
            Console.WriteLine(decoded.Record!.ToJson());
            return 0;
        }
        if (!Whole(Option(args, "--world"), out int world) || world < 1 || world > LevelPlan.WORLDS) return Usage("--world needs a world from 1 to 4");
        bool asCode = args.Contains("--code");
        if (!Directory.Exists(dir)) return Usage($"no level folder at {dir}: generated puzzles are made unlike its levels (--dir FOLDER)");
        var avoid = ShippedIdentities(dir);

        if (Option(args, "--daily") is { } day)
        {
            if (!DailyPuzzle.TryParse(day, out var date)) return Usage("--daily needs a date as YYYY-MM-DD");
            Print(DailyPuzzle.Make(world, date, avoid), world, asCode);
            return 0;
        }
        if (!Whole(Option(args, "--seed"), out int seed)) return Usage("--seed needs a whole number");
        int count = 1;
        if (Option(args, "--count") is { } k && (!Whole(k, out count) || count < 0)) return Usage("--count needs a whole number");
        for (int i = 0; i < count; i++) Print(PuzzleGenerator.Make(world, unchecked(seed + i), avoid), world, asCode);
        return 0;
    }

    /// <summary>The identities of every level in the folder, as the generator must avoid them.</summary>
    public static HashSet<PuzzleIdentity> ShippedIdentities(string dir) =>
        LevelFolder.All().Select(x => LevelRecord.TryRead(x.world, x.level, LevelFolder.Read(dir, x.world, x.level), out _))
            .OfType<LevelRecord>().Select(PuzzleIdentity.Of).ToHashSet();

    private static void Print(GameLevel record, int world, bool asCode) =>
        Console.WriteLine(asCode ? PuzzleCode.Encode(record, world) : record.ToJson());

    private static int Usage(string problem)
    {
        Console.Error.WriteLine(problem);
        Console.Error.WriteLine(USAGE);
        return 2;
    }

    private static bool Whole(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
