// --measure: start-up time to the first shown frame, peak memory, the update and drawing time of each frame, and what
// the last frame's draw list held (also written to a file when asked, for the bare window to replay).
using System.Globalization;

namespace Tessarine.Desktop;

public sealed class MeasureMode(int frames, NodeRenderer renderer, string? drawListFile = null) : IRunMode
{
    private readonly FrameTimes times = new();
    private TimeSpan startup;
    private DrawListCounts drawn;

    public float? FixedStep => null;

    public void FrameDrawn(int frame)
    {
        if (frame != frames - 1) return;
        drawn = DrawListCounts.Of(renderer.LastDrawList);
        if (drawListFile != null) DrawListFile.Write(drawListFile, renderer.LastDrawList);
    }

    public bool FrameShown(int frame, TimeSpan updateTime, TimeSpan drawTime)
    {
        if (frame == 0) startup = ProcessStats.SinceStart();
        times.Add(updateTime, drawTime);
        return frame >= frames - 1;
    }

    public int Finish()
    {
        var c = CultureInfo.InvariantCulture;
        HostConsole.Line(string.Format(c, "startup to first frame: {0:F0} ms", startup.TotalMilliseconds));
        HostConsole.Line(string.Format(c, "peak memory: {0:F1} MB", ProcessStats.PeakMemoryMegabytes()));
        HostConsole.Line($"frames: {times.Count}");
        HostConsole.Line("update per frame: " + FrameTimes.Format(times.Update));
        HostConsole.Line("draw per frame: " + FrameTimes.Format(times.Draw));
        HostConsole.Line($"draw list: {drawn}");
        return 0;
    }
}
