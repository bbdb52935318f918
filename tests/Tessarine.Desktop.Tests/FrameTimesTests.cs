// The frame-time summary printed by --measure.
using Tessarine.Desktop;

namespace Tessarine.Desktop.Tests;

/// <summary>
/// Checks the summary on an even count, an odd count and no frames at all.
/// </summary>
public class FrameTimesTests
{
    [Fact]
    public void Summary_gives_mean_median_and_nearest_rank_99th_percentile()
    {
        // Reversed so that unsorted input is covered. The median is (50 + 51) / 2 and rank 99 of
        // 100 is 99.
        var hundred = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToList();

        Assert.Equal((50.5, 50.5, 99.0), FrameTimes.Summarise(hundred));
        Assert.Equal((2.0, 2.0, 3.0), FrameTimes.Summarise(new[] { 3.0, 1.0, 2.0 }));
        Assert.Equal((0.0, 0.0, 0.0), FrameTimes.Summarise(Array.Empty<double>()));
    }
}
