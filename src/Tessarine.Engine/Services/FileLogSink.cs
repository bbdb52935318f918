// The desktop log: every line but the routine detail goes to the console (colour tags shown as terminal colours where
// the console takes them) and every line, without the tags and with a time stamp, to a log file in the data folder. Neither ever throws
// into the caller: a console that refuses its lines (a full disk, /dev/full) loses them, counted and noted once in
// the file, and a file that refuses them is dropped with a word on the console.
using System.Globalization;

namespace Tessarine.Engine;

public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "tessarine.log";
    /// <summary>The log of the run before, kept beside the current one.</summary>
    public const string PreviousFileName = "tessarine-prev.log";

    private readonly object gate = new();
    private readonly TextWriter? console;
    private readonly bool colour;
    private StreamWriter? file;
    private int consoleFailures;

    /// <param name="console">Where console lines go; null for the process console (info to stdout, the rest to stderr).</param>
    /// <param name="colour">Terminal colours; null to use them when the console is a terminal and NO_COLOR is unset.</param>
    public FileLogSink(string logFile, TextWriter? console = null, bool? colour = null)
    {
        FilePath = Path.GetFullPath(logFile);
        this.console = console;
        this.colour = colour ?? (console == null && !Console.IsOutputRedirected && !Console.IsErrorRedirected
                                 && Environment.GetEnvironmentVariable("NO_COLOR") == null);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var stream = PrivateFiles.Open(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete);
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteConsole(LogLevel.Warning, $"The log file '{FilePath}' cannot be written ({e.Message}); logging to the console only.");
        }
    }

    public string FilePath { get; }

    /// <summary>How many lines the console refused.</summary>
    public int ConsoleFailures => Volatile.Read(ref consoleFailures);

    /// <summary>Whether debug lines are written too (the setting "logLevel": "debug"); off by default.</summary>
    public bool IncludeDebug { get; set; }

    /// <summary>Starts a fresh log file in <paramref name="dataFolder"/> (the last run's kept as the previous log) and makes it the log's sink.</summary>
    public static FileLogSink Install(string dataFolder)
    {
        var current = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(current)) File.Move(current, Path.Combine(dataFolder, PreviousFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var sink = new FileLogSink(current);
        Log.Sink = sink;
        return sink;
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !IncludeDebug) return;
        lock (gate)
        {
            if (level != LogLevel.Detail) WriteConsole(level, message);
            WriteFile(level, message);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void WriteConsole(LogLevel level, string message)
    {
        var writer = console ?? (level is LogLevel.Info or LogLevel.Debug ? Console.Out : Console.Error);
        var text = colour ? ColorTags.ToAnsi(message) : ColorTags.Strip(message);
        var prefix = (level, colour) switch
        {
            (LogLevel.Info, _) => "",
            (LogLevel.Debug, _) => "[Debug] ",
            (LogLevel.Warning, true) => "\u001b[33m[Warning]\u001b[39m ",
            (LogLevel.Error, true) => "\u001b[31m[Error]\u001b[39m ",
            _ => $"[{level}] ",
        };
        try { writer.WriteLine(prefix + text); }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            if (Interlocked.Increment(ref consoleFailures) == 1)
                WriteFile(LogLevel.Warning, $"Console output failed ({e.Message}); log lines go to this file only.");
        }
    }

    private void WriteFile(LogLevel level, string message)
    {
        if (file == null) return;
        try { file.WriteLine($"{WallClock.LocalNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {ColorTags.Strip(message)}"); }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            file = null;
            WriteConsole(LogLevel.Warning, $"The log file '{FilePath}' stopped taking lines ({e.Message}).");
        }
    }
}
