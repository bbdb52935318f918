// --measure --idle S: runs as for a player (real time, the display's cap, still screens left alone), lets the first
// screen settle, then prints the CPU this process used over S seconds of it, with the frames drawn meanwhile.
using System.Diagnostics;
using System.Globalization;

namespace Tessarine.Desktop;

public sealed class IdleMeasureMode(int seconds) : IRunMode
{
    public const double SettleSeconds = 15;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan cpuAtStart;
    private double startedAt = -1;
    private int framesAtStart, frames;
    private double cpuPercent, measured;

    public float? FixedStep => null;
    public bool PlaysInRealTime => true;

    public void FrameDrawn(int frame) { }

    public bool FrameShown(int frame, TimeSpan updateTime, TimeSpan drawTime)
    {
        frames++;
        return TimeIsUp;
    }

    // Checked at every turn of the loop, since a still screen draws no frames.
    public bool TimeIsUp
    {
        get
        {
            double now = clock.Elapsed.TotalSeconds;
            if (startedAt < 0 && now >= SettleSeconds)
            {
                startedAt = now;
                framesAtStart = frames;
                cpuAtStart = CpuTime();
            }
            if (startedAt < 0 || now - startedAt < seconds) return false;
            if (measured == 0)
            {
                measured = now - startedAt;
                cpuPercent = (CpuTime() - cpuAtStart).TotalSeconds / measured * 100;
            }
            return true;
        }
    }

    private static TimeSpan CpuTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    public int Finish()
    {
        var c = CultureInfo.InvariantCulture;
        HostConsole.Line(string.Format(c, "idle cpu: {0:F2}% of one core over {1:F1} s", cpuPercent, measured));
        HostConsole.Line(string.Format(c, "frames drawn meanwhile: {0} ({1:F2} per second)", frames - framesAtStart, (frames - framesAtStart) / Math.Max(measured, 1e-9)));
        HostConsole.Line(string.Format(c, "peak memory: {0:F1} MB", ProcessStats.PeakMemoryMegabytes()));
        return 0;
    }
}
