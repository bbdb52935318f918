// --measure: start-up time to the first shown frame, peak memory, and the update and drawing time of each frame.
using System.Globalization;

namespace Tessarine.Desktop;

/// <summary>
/// Collects timings while FrameLoop runs and prints them in Finish. The null FixedStep leaves the
/// engine on real frame times, and FrameShown ends the loop by returning true.
/// </summary>
public sealed class MeasureMode(int frames) : IRunMode
{
    private readonly FrameTimes times = new();
    private TimeSpan startup;

    public float? FixedStep => null;

    public void FrameDrawn(int frame) { }

    public bool FrameShown(int frame, TimeSpan updateTime, TimeSpan drawTime)
    {
        if (frame == 0) startup = ProcessStats.SinceStart();
        times.Add(updateTime, drawTime);
        // Frames count from 0: with 3 frames the run ends after frame 2, and with 0 or less it
        // still measures one.
        return frame >= frames - 1;
    }

    public int Finish()
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "startup to first frame: {0:F0} ms", startup.TotalMilliseconds));
        Console.WriteLine(string.Format(c, "peak memory: {0:F1} MB", ProcessStats.PeakMemoryMegabytes()));
        Console.WriteLine($"frames: {times.Count}");
        Console.WriteLine("update per frame: " + FrameTimes.Format(times.Update));
        Console.WriteLine("draw per frame: " + FrameTimes.Format(times.Draw));
        return 0;
    }
}
