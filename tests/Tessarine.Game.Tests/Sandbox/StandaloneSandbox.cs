// Runs the standalone back end (built next to the tests) as its own process, reads its output, and signals it.
using System.Diagnostics;
using System.Text;

namespace Tessarine.Game.Tests.Sandbox;

/// <summary>
/// Wraps a child process whose two output streams are collected in the background while a test
/// waits on them. Start and StartWith launch it, WaitForOutput tells when it is ready, and
/// Terminate followed by WaitForExit ends it in an orderly way. ExitCode may be read only after the
/// process has exited. Dispose kills whatever still runs.
/// </summary>
internal sealed class StandaloneSandbox : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private StandaloneSandbox(Process process)
    {
        this.process = process;
        // The handlers are attached before reading begins, so no line is lost. Both streams must
        // be drained, or the child would block on a full pipe.
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so parallel runs do not collide.
    /// </summary>
    public static StandaloneSandbox Start(string dataFolder) => StartWith("--urls", "http://127.0.0.1:0", "--dataFolder", dataFolder);

    /// <summary>Starts it with exactly these arguments, and no settings file unless they name one.</summary>
    public static StandaloneSandbox StartWith(params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // The dotnet host takes the program's dll as its first argument and passes on the rest.
        foreach (string arg in args.Prepend(Path.Combine(AppContext.BaseDirectory, "Tessarine.Sandbox.dll")))
        {
            start.ArgumentList.Add(arg);
        }
        return new StandaloneSandbox(Process.Start(start)!);
    }

    /// <summary>
    /// Lines are appended on other threads, so reading takes the same lock as Append.
    /// </summary>
    public string Output { get { lock (output) return output.ToString(); } }

    public string Errors { get { lock (errors) return errors.ToString(); } }

    public int ExitCode => process.ExitCode;

    /// <summary>Waits (in real time: this is another process) until its output holds the text.</summary>
    public bool WaitForOutput(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            // One last look, as the text may have arrived after the loop's check.
            if (clock.Elapsed > timeout || process.HasExited) return Output.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(20);
        }
        return true;
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return false;
        // The overload with a timeout can return before the redirected output is fully read; this
        // one waits for the end of both streams.
        process.WaitForExit();
        return true;
    }

    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        // A null line marks the end of the stream.
        if (line == null) return;
        lock (to) to.AppendLine(line);
    }

    internal static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // Prefers the host named by the environment, then the current process if it is dotnet
        // itself, then whatever the PATH offers.
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
