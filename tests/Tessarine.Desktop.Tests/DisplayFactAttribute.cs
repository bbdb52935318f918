// A test that needs a real display: reported as skipped where there is none (no DISPLAY, or the X server cannot be
// opened), never as passed.
using System.Runtime.InteropServices;

namespace Tessarine.Desktop.Tests;

public sealed class DisplayFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Missing = new(WhyNoDisplay);

    public DisplayFactAttribute()
    {
        if (Missing.Value is { } reason) Skip = reason;
    }

    private static string? WhyNoDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "No display: DISPLAY is not set (run under xvfb-run).";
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
