// Whether a window can be opened here. raylib crashes when its window system cannot start, so the host asks first:
// on Linux and the BSDs that means an X server reachable through DISPLAY. The probe's connection stays open until
// the window is up: closing it just before the window system connects made that connection fail now and then.
using System.Runtime.InteropServices;

namespace Tessarine.Desktop;

public sealed class DisplayCheck : IDisposable
{
    private IntPtr connection;

    private DisplayCheck(string? problem, IntPtr connection)
    {
        Problem = problem;
        this.connection = connection;
    }

    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public string? Problem { get; }

    /// <summary>Probes the display; dispose the result once the window is open.</summary>
    public static DisplayCheck Probe()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return new DisplayCheck(null, IntPtr.Zero);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return new DisplayCheck("No display: DISPLAY is not set (under a virtual display use xvfb-run).", IntPtr.Zero);
        try
        {
            // Xlib wants this before any other call in a program with threads; the window system calls it again.
            XInitThreads();
            var handle = XOpenDisplay(null);
            return handle == IntPtr.Zero
                ? new DisplayCheck($"No display: the X server at '{display}' cannot be opened.", IntPtr.Zero)
                : new DisplayCheck(null, handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayCheck($"No display: libX11 is not available ({e.Message}).", IntPtr.Zero);
        }
    }

    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        using var check = Probe();
        return check.Problem;
    }

    public void Dispose()
    {
        if (connection == IntPtr.Zero) return;
        XCloseDisplay(connection);
        connection = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    private static extern int XInitThreads();

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
