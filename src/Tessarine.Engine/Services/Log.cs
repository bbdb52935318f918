// The log: info, warning and error, plus a debug level for detail (such as request signatures) that sinks drop
// unless asked to keep it, and a detail level for routine lines (an ad network's chatter) that the log file keeps and
// the console does not show. Hosts set the sink; the default writes to the console.
namespace Tessarine.Engine;

public enum LogLevel { Info, Warning, Error, Debug, Detail }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

public static class Log
{
    public static ILogSink Sink { get; set; } = new ConsoleLogSink();

    public static void Info(string message) => Sink.Write(LogLevel.Info, message);
    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);
    public static void Error(string message) => Sink.Write(LogLevel.Error, message);
    public static void Debug(string message) => Sink.Write(LogLevel.Debug, message);
    public static void Detail(string message) => Sink.Write(LogLevel.Detail, message);
}

/// <summary>Keeps every line, debug ones too; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object gate = new();
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    /// <summary>Sees every line of every memory sink (a test suite's log audit); null for none.</summary>
    public static Action<LogLevel, string>? Observer { get; set; }

    public void Write(LogLevel level, string message)
    {
        lock (gate) Lines.Add((level, message));
        Observer?.Invoke(level, message);
    }

    public bool Contains(string text) { lock (gate) return Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal)); }
}
