// Every log line the tests make, from the game's memory sinks and from the local back ends they start, waiting to be
// scanned for secrets by the next test that carries ScanLogForSecretsAttribute.
using System.Collections.Concurrent;
using Tessarine.Engine;

namespace Tessarine.Game.Tests.Harness;

internal static class LogAudit
{
    private static readonly ConcurrentQueue<(string Source, LogLevel Level, string Line)> unscanned = new();

    /// <summary>Makes every memory log sink report here; harmless to call again.</summary>
    public static void Install() => MemoryLogSink.Observer = (level, line) => unscanned.Enqueue(("game", level, line));

    /// <summary>A line of a local back end started by a test.</summary>
    public static void Sandbox(string line) => unscanned.Enqueue(("back end", LogLevel.Info, line));

    /// <summary>Scans every line written since the last scan; the lines that must not have been logged, and why.</summary>
    public static List<string> Scan()
    {
        var problems = new List<string>();
        while (unscanned.TryDequeue(out var entry))
        {
            if (LogSecrets.Problem(entry.Level, entry.Line) is { } why)
                problems.Add($"{entry.Source} {entry.Level} line holds {why}: {entry.Line}");
        }
        return problems;
    }
}
