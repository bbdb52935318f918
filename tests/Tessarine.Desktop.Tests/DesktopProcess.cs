// Runs the real desktop executable (built next to the tests) with arguments and collects its exit code and output.
using System.Diagnostics;

namespace Tessarine.Desktop.Tests;

/// <summary>
/// Starts the built Tessarine.Desktop.dll through a dotnet host, waits up to the given timeout and
/// returns what the process left behind. A non-zero exit code is returned, not thrown; a timeout
/// throws.
/// </summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tessarine.Desktop.dll");
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the process runs; if one filled up unread, the child would
        // block on writing and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Tessarine.Desktop {string.Join(' ', args)} did not finish in {timeout.TotalSeconds} s.");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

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
