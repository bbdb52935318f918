// A test that needs a real display: reported as skipped where there is none (no DISPLAY, or the X server cannot be
// opened), never as passed; with unixOnly, also on Windows (a test of signals, file modes or /dev/full).
namespace Tessarine.Desktop.Tests;

public sealed class DisplayFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Missing = new(DisplayCheck.WhyNoDisplay);

    public DisplayFactAttribute(bool unixOnly = false)
    {
        if (unixOnly && OperatingSystem.IsWindows()) Skip = "POSIX behaviour is not there on Windows";
        else if (Missing.Value is { } reason) Skip = reason;
    }
}
