// Per-frame times of the update and of the drawing, and their summary for --measure.
using System.Globalization;

namespace Tessarine.Desktop;

/// <summary>
/// Keeps update and drawing times in two parallel lists of milliseconds that grow together in Add,
/// and sorts a copy for the summary each time Update or Draw is read.
/// </summary>
public sealed class FrameTimes
{
    private readonly List<double> update = new();
    private readonly List<double> draw = new();

    public int Count => update.Count;

    public void Add(TimeSpan updateTime, TimeSpan drawTime)
    {
        update.Add(updateTime.TotalMilliseconds);
        draw.Add(drawTime.TotalMilliseconds);
    }

    public (double Mean, double Median, double P99) Update => Summarise(update);
    public (double Mean, double Median, double P99) Draw => Summarise(draw);

    /// <summary>Mean, median and 99th percentile (nearest rank) of a list of milliseconds.</summary>
    public static (double Mean, double Median, double P99) Summarise(IReadOnlyCollection<double> samples)
    {
        // Without samples, Average would throw and the indexes below would fall outside the array.
        if (samples.Count == 0) return (0, 0, 0);
        var sorted = samples.Order().ToArray();
        // An even count takes the mean of the middle two: 1, 2, 3, 10 gives 2.5.
        double median = sorted.Length % 2 == 1
            ? sorted[sorted.Length / 2]
            : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        // The rank counts from 1: 150 samples give 148.5, so rank 149 and index 148. Below 100
        // samples it is the largest one.
        int rank = (int)Math.Ceiling(0.99 * sorted.Length);
        return (sorted.Average(), median, sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)]);
    }

    public static string Format((double Mean, double Median, double P99) s) =>
        string.Format(CultureInfo.InvariantCulture, "mean {0:F3} ms, median {1:F3} ms, p99 {2:F3} ms", s.Mean, s.Median, s.P99);
}
