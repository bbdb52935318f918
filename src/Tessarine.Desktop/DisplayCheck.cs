// Whether a window can be opened here. raylib crashes when its window system cannot start, so the host asks first:
// on Linux and the BSDs that means an X server reachable through DISPLAY.
using System.Runtime.InteropServices;

namespace Tessarine.Desktop;

public static class DisplayCheck
{
    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "No display: DISPLAY is not set (under a virtual display use xvfb-run).";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"No display: the X server at '{display}' cannot be opened.";
            XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"No display: libX11 is not available ({e.Message}).";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
