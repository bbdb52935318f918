// The log before a host installs its own: info to stdout, the rest to stderr, debug lines dropped. A console that
// refuses a line (a full disk, /dev/full) loses it and counts it; the caller never sees the failure.
namespace Tessarine.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? output, errors;
    private int failures;

    /// <param name="output">Where info lines go; null for stdout.</param>
    /// <param name="errors">Where warnings and errors go; null for stderr.</param>
    public ConsoleLogSink(TextWriter? output = null, TextWriter? errors = null)
    {
        this.output = output;
        this.errors = errors;
    }

    /// <summary>How many lines the console refused.</summary>
    public int ConsoleFailures => Volatile.Read(ref failures);

    public void Write(LogLevel level, string message)
    {
        if (level is LogLevel.Debug or LogLevel.Detail) return;
        var w = level == LogLevel.Info ? output ?? Console.Out : errors ?? Console.Error;
        try { w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}"); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { Interlocked.Increment(ref failures); }
    }
}
