// Runs the real desktop executable (built next to the tests) with arguments and collects its exit code and output.
using System.Diagnostics;

namespace Tessarine.Desktop.Tests;

public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        using var p = Start(args);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        WaitForExit(p, timeout, args);
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts it with its output read through pipes; the caller reads them (or they fill up) and waits.</summary>
    public static Process Start(params string[] args)
    {
        var psi = StartInfo(DotnetHost());
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.ArgumentList.Add(Executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>Runs it with its stdout and stderr both on <paramref name="device"/> (a POSIX shell redirects them), such as /dev/full.</summary>
    public static int RunWithConsoleOn(string device, TimeSpan timeout, params string[] args)
    {
        var psi = StartInfo("/bin/sh");
        foreach (var a in (string[])["-c", "out=$1; shift; exec \"$@\" >\"$out\" 2>&1", "sh", device, DotnetHost(), Executable, .. args])
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        WaitForExit(p, timeout, args);
        return p.ExitCode;
    }

    public static void WaitForExit(Process p, TimeSpan timeout, string[] args)
    {
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Tessarine.Desktop {string.Join(' ', args)} did not finish in {timeout.TotalSeconds} s.");
        }
        p.WaitForExit();
    }

    private static string Executable => Path.Combine(AppContext.BaseDirectory, "Tessarine.Desktop.dll");

    private static ProcessStartInfo StartInfo(string program) =>
        new(program) { UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };

    /// <summary>
    /// Prefers DOTNET_HOST_PATH if that file exists, then the running process if it is itself
    /// dotnet, and last "dotnet" looked up on the PATH.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
