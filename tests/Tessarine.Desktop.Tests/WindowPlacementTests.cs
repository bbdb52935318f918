// The remembered window: its stored text, and how a stored place is fitted onto the monitors there are now.
using Tessarine.Desktop;

namespace Tessarine.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly WindowPlacement.Area Left = new(0, 0, 1920, 1080);
    private static readonly WindowPlacement.Area Right = new(1920, 0, 1280, 1024);

    [Fact]
    public void StoredTextReadsBackAndOtherTextIsNoPlacement()
    {
        var p = new WindowPlacement(-40, 25, 600, 1000, true);
        Assert.Equal("-40,25,600,1000,1", p.ToText());
        Assert.Equal(p, WindowPlacement.Parse(p.ToText()));
        foreach (var bad in new[] { "", "1,2,3,4", "1,2,3,4,5", "1,2,0,4,0", "a,2,3,4,0", "1,2,3,4,0,6" })
            Assert.Null(WindowPlacement.Parse(bad));
    }

    [Theory]
    // stored x, y, w, h → expected x, y, w, h
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]          // as it was
    [InlineData(2000, 10, 600, 900, 2000, 10, 600, 900)]        // on the second monitor
    [InlineData(100, 50, 200, 300, 100, 50, 396, 704)]          // never below the smallest size
    [InlineData(1800, 500, 540, 960, 1920, 64, 540, 960)]       // mostly on the second monitor, off its bottom: pulled onto it
    [InlineData(5000, 300, 540, 960, 690, 60, 540, 960)]        // its monitor is gone: centred on the first
    [InlineData(2500, 0, 540, 2000, 2500, 0, 540, 1024)]        // taller than its monitor: cut to it
    public void AStoredPlaceIsFittedOntoTheMonitors(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, false).FitOnto(new[] { Left, Right }, 396, 704);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), fitted);
    }
}
