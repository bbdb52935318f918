// --measure --idle S: runs as for a player (real time, the display's cap, still screens left alone), lets the first
// screen settle, then prints the CPU this process used over S seconds of it, with the frames drawn meanwhile.
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Tessarine.Desktop;

public sealed partial class IdleMeasureMode(int seconds) : IRunMode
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

    // The process's CPU clock where there is one (to the nanosecond: a still screen uses a few milliseconds a
    // second, less than the scheduler's ticks can tell), else the ticks.
    private static TimeSpan CpuTime()
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                if (clock_gettime(ProcessCpuClock, out var t) == 0) return TimeSpan.FromTicks(t.Seconds * TimeSpan.TicksPerSecond + t.Nanoseconds / 100);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    private const int ProcessCpuClock = 2;

    private readonly record struct TimeSpec(long Seconds, long Nanoseconds);

    [LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    public int Finish()
    {
        var c = CultureInfo.InvariantCulture;
        HostConsole.Line(string.Format(c, "idle cpu: {0:F3}% of one core over {1:F1} s", cpuPercent, measured));
        HostConsole.Line(string.Format(c, "frames drawn meanwhile: {0} ({1:F2} per second)", frames - framesAtStart, (frames - framesAtStart) / Math.Max(measured, 1e-9)));
        HostConsole.Line(string.Format(c, "peak memory: {0:F1} MB", ProcessStats.PeakMemoryMegabytes()));
        return 0;
    }
}
