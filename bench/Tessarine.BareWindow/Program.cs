// The yardstick for the desktop host's --measure: a bare Raylib-cs program that opens the same window, draws
// plain frames and prints start-up time and peak memory in the same form as the host.
using System.Diagnostics;
using Raylib_cs;

int frames = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out var n) && n > 0 ? n : 300;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Tessarine");
var startup = TimeSpan.Zero;
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 20, 24, 255));
    Raylib.EndDrawing();
    if (i == 0) startup = DateTime.Now - Process.GetCurrentProcess().StartTime;
}
Raylib.CloseWindow();

Console.WriteLine($"startup to first frame: {startup.TotalMilliseconds:F0} ms");
Console.WriteLine($"peak memory: {PeakMemoryMegabytes():F1} MB");

static double PeakMemoryMegabytes()
{
    if (OperatingSystem.IsLinux())
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
    }
    return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
}
