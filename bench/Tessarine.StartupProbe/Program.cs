// Start-up of several programs timed alike by one X client: each is started in turn (a warm-up round, then rounds that
// each start one program later in the list, so every program runs in every place); the probe notes when the
// program's first window is mapped (MapNotify on the root), when it first shows content (at least 8 colours on five
// rows and five columns across it: a blank or one-colour frame never counts), and its resident memory 2 s after the
// start; then it stops the program (SIGTERM) and starts the next one. Prints every run, then the medians and their
// ratios to a reference and a peer program.
// Usage: Tessarine.StartupProbe [--rounds N] [--warmup N] [--reference NAME] [--peer NAME] NAME=COMMAND...
using System.Diagnostics;
using System.Globalization;
using Tessarine.StartupProbe;

int rounds = 10, warmup = 1;
string reference = "bare", peer = "sgt-pattern";
var programs = new List<(string Name, string[] Command)>();
for (int a = 0; a < args.Length; a++)
{
    switch (args[a])
    {
        case "--rounds": rounds = int.Parse(args[++a], CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = int.Parse(args[++a], CultureInfo.InvariantCulture); break;
        case "--reference": reference = args[++a]; break;
        case "--peer": peer = args[++a]; break;
        default:
            int eq = args[a].IndexOf('=');
            if (eq <= 0)
            {
                Console.Error.WriteLine("Usage: Tessarine.StartupProbe [--rounds N] [--warmup N] [--reference NAME] [--peer NAME] NAME=COMMAND...");
                return 2;
            }
            programs.Add((args[a][..eq], args[a][(eq + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries)));
            break;
    }
}

var display = X11.XOpenDisplay(IntPtr.Zero);
if (display == IntPtr.Zero)
{
    Console.Error.WriteLine("No X display (set DISPLAY).");
    return 2;
}
X11.IgnoreErrors();
X11.XSelectInput(display, X11.XDefaultRootWindow(display), X11.SubstructureNotifyMask);
X11.XSync(display, 0);

var results = programs.ToDictionary(p => p.Name, _ => new List<StartupRun>());
for (int round = 1 - warmup; round <= rounds; round++)
{
    int shift = round <= 0 ? 0 : (round - 1) % programs.Count;
    foreach (var (name, command) in programs.Skip(shift).Concat(programs.Take(shift)))
    {
        var run = StartupRun.Measure(display, command);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} {1,-18} map {2,7:F1} ms  content {3,7:F1} ms  rss {4,6:F1} MB",
            round <= 0 ? "warm-up" : "round " + round, name, run.MapMs, run.ContentMs, run.RssMb));
        if (round > 0) results[name].Add(run);
    }
}
X11.XCloseDisplay(display);

static double Median(IEnumerable<double> values)
{
    var v = values.Where(double.IsFinite).Order().ToArray();
    if (v.Length == 0) return double.NaN;
    return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
}

var medians = results.ToDictionary(r => r.Key, r => (Map: Median(r.Value.Select(x => x.MapMs)), Content: Median(r.Value.Select(x => x.ContentMs)),
    Rss: Median(r.Value.Select(x => x.RssMb))));
string Ratio(double value, string other, Func<(double Map, double Content, double Rss), double> pick) =>
    medians.TryGetValue(other, out var m) && double.IsFinite(pick(m)) && double.IsFinite(value) ? (value / pick(m)).ToString("F2", CultureInfo.InvariantCulture) + "×" : "—";

Console.WriteLine();
Console.WriteLine($"Medians of {rounds} rotated rounds:");
Console.WriteLine();
Console.WriteLine($"| program | window mapped | first content | vs {reference} | vs {peer} | RSS at 2 s | vs {reference} |");
Console.WriteLine("|---|---|---|---|---|---|---|");
foreach (var (name, _) in programs)
{
    var m = medians[name];
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "| {0} | {1:F0} ms | {2:F0} ms | {3} | {4} | {5:F1} MB | {6} |",
        name, m.Map, m.Content, Ratio(m.Content, reference, x => x.Content), Ratio(m.Content, peer, x => x.Content), m.Rss, Ratio(m.Rss, reference, x => x.Rss)));
}
return 0;
