// A test that needs a real display: reported as skipped where there is none (no DISPLAY, or the X server cannot be
// opened), never as passed.
namespace Tessarine.Desktop.Tests;

public sealed class DisplayFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Missing = new(DisplayCheck.WhyNoDisplay);

    public DisplayFactAttribute()
    {
        if (Missing.Value is { } reason) Skip = reason;
    }
}
