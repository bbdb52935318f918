// Finds browser processes by a text in their command line (a profile folder), so a test can assert none is left.
namespace Tessarine.Desktop.Tests.WebPages;

public static class BrowserProcesses
{
    public static List<int> Using(string folder)
    {
        var found = new List<int>();
        if (!Directory.Exists("/proc")) return found;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            try
            {
                var cmdline = File.ReadAllText(Path.Combine(dir, "cmdline")).Replace('\0', ' ');
                if (cmdline.Contains(folder, StringComparison.Ordinal)) found.Add(pid);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return found;
    }

    /// <summary>Gives the processes a few seconds to end (a browser takes a moment to quit); those still running.</summary>
    public static List<int> LeftAfterClosing(string folder)
    {
        foreach (int pid in Using(folder))
        {
            try
            {
                using var p = System.Diagnostics.Process.GetProcessById(pid);
                p.WaitForExit(TimeSpan.FromSeconds(5));
            }
            catch (ArgumentException) { }
        }
        return Using(folder);
    }
}
