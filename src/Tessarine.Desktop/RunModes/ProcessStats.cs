// Readings about this process for --measure: time since it started and its peak memory.
using System.Diagnostics;

namespace Tessarine.Desktop;

public static class ProcessStats
{
    public static TimeSpan SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        // The operating system's start time against its own clock, in UTC: a change of zone or daylight time in
        // between cannot make the span wrong.
        return DateTime.UtcNow - self.StartTime.ToUniversalTime();
    }

    /// <summary>Peak resident memory in megabytes (VmHWM on Linux, the peak working set elsewhere).</summary>
    public static double PeakMemoryMegabytes()
    {
        if (OperatingSystem.IsLinux())
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        }
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
