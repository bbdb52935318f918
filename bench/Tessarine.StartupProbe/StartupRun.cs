// One timed start of a program: first MapNotify, first content (the window holds at least 8 colours, so a blank or
// one-colour frame never counts) and resident memory 2 s after the start.
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessarine.StartupProbe;

internal sealed unsafe partial record StartupRun(double MapMs, double ContentMs, double RssMb)
{
    private static readonly TimeSpan RssAt = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(15);
    /// <summary>Colours a window must hold to count as showing content.</summary>
    public const int ContentColours = 8;

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    private const int SIGTERM = 15;

    public static StartupRun Measure(IntPtr display, string[] command)
    {
        var psi = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        DrainEvents(display, out _);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(psi)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        double map = double.NaN, content = double.NaN;
        ulong window = 0;
        while (clock.Elapsed < GiveUp && double.IsNaN(content) && !process.HasExited)
        {
            if (window == 0 && DrainEvents(display, out ulong mapped))
            {
                map = clock.Elapsed.TotalMilliseconds;
                window = mapped;
            }
            if (window != 0 && HasContent(display, window)) content = clock.Elapsed.TotalMilliseconds;
            else Thread.Sleep(1);
        }
        if (clock.Elapsed < RssAt) Thread.Sleep(RssAt - clock.Elapsed);
        double rss = process.HasExited ? double.NaN : ResidentMegabytes(process.Id);
        Stop(process);
        return new StartupRun(map, content, rss);
    }

    // Reads the queued events; true (with the window) when one of them maps a window.
    private static bool DrainEvents(IntPtr display, out ulong mapped)
    {
        mapped = 0;
        bool any = false;
        byte* e = stackalloc byte[X11.EventSize];
        while (X11.XPending(display) > 0)
        {
            X11.XNextEvent(display, e);
            if (X11.EventType(e) == X11.MapNotify && !any)
            {
                mapped = X11.MappedWindow(e);
                any = true;
            }
        }
        return any;
    }

    // Five rows and five columns across the window (about 30 KB a look, so the probe's reads do not load the display):
    // every screen with content crosses them with its colours, a blank or one-colour frame never reaches eight.
    private static bool HasContent(IntPtr display, ulong window)
    {
        if (X11.XGetGeometry(display, window, out _, out _, out _, out uint width, out uint height, out _, out _) == 0) return false;
        var seen = new HashSet<uint>();
        for (int i = 1; i <= 5 && seen.Count < ContentColours; i++)
        {
            X11.AddColours(display, window, 0, (int)(height * i / 6), width, 1, seen, ContentColours);
            X11.AddColours(display, window, (int)(width * i / 6), 0, 1, height, seen, ContentColours);
        }
        return seen.Count >= ContentColours;
    }

    private static double ResidentMegabytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        }
        catch (IOException) { }
        return double.NaN;
    }

    // Asks the program to close (so it saves what it keeps between runs), then ends it if it does not.
    private static void Stop(Process process)
    {
        if (process.HasExited) return;
        Kill(process.Id, SIGTERM);
        if (!process.WaitForExit(TimeSpan.FromSeconds(5))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }
}
