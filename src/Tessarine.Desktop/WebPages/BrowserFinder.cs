// Finds the Chromium-family browser that shows payment pages in the window: the setting webViewBrowser (a path) when
// it is set, otherwise chromium, chromium-browser, google-chrome or microsoft-edge on PATH and in the usual install
// places of Linux, Windows and macOS. Nothing is ever downloaded.
namespace Tessarine.Desktop.WebPages;

public static class BrowserFinder
{
    public const string SettingKey = "webViewBrowser";

    private static readonly string[] Names = { "chromium", "chromium-browser", "google-chrome", "google-chrome-stable", "microsoft-edge", "microsoft-edge-stable" };

    private static readonly string[] LinuxPlaces =
    {
        "/usr/bin/chromium", "/usr/bin/chromium-browser", "/snap/bin/chromium", "/usr/bin/google-chrome", "/usr/bin/google-chrome-stable",
        "/opt/google/chrome/chrome", "/usr/bin/microsoft-edge", "/usr/bin/microsoft-edge-stable", "/opt/microsoft/msedge/msedge",
    };

    private static readonly string[] MacPlaces =
    {
        "/Applications/Chromium.app/Contents/MacOS/Chromium",
        "/Applications/Google Chrome.app/Contents/MacOS/Google Chrome",
        "/Applications/Microsoft Edge.app/Contents/MacOS/Microsoft Edge",
    };

    private static readonly string[] WindowsPlaces =
    {
        @"Chromium\Application\chrome.exe", @"Google\Chrome\Application\chrome.exe", @"Microsoft\Edge\Application\msedge.exe",
    };

    /// <summary>The browser of this machine, or null (with the reason logged) when there is none.</summary>
    public static string? Find(DeploymentSettings settings)
    {
        var found = Find(settings.GetString(SettingKey), Environment.GetEnvironmentVariable("PATH"), File.Exists, Places());
        if (found == null)
        {
            Log.Warning(settings.Has(SettingKey)
                ? $"The browser named by the setting {SettingKey} does not exist; payment pages open in the system browser."
                : "No Chromium-family browser found; payment pages open in the system browser.");
        }
        return found;
    }

    /// <summary>The configured path when given (and only if it exists); else the names in order of preference on PATH, then the places.</summary>
    public static string? Find(string configured, string? pathVariable, Func<string, bool> exists, IEnumerable<string> places)
    {
        if (!string.IsNullOrWhiteSpace(configured)) return exists(configured) ? Path.GetFullPath(configured) : null;
        string[] suffixes = OperatingSystem.IsWindows() ? new[] { ".exe", "" } : new[] { "" };
        var folders = (pathVariable ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var name in Names)
            foreach (var folder in folders)
                foreach (var suffix in suffixes)
                {
                    var candidate = Path.Combine(folder, name + suffix);
                    if (exists(candidate)) return candidate;
                }
        return places.FirstOrDefault(exists);
    }

    /// <summary>The usual install places of this operating system.</summary>
    public static IEnumerable<string> Places()
    {
        if (OperatingSystem.IsMacOS()) return MacPlaces;
        if (!OperatingSystem.IsWindows()) return LinuxPlaces;
        var roots = new[]
        {
            Environment.GetFolderPath(Environment.SpecialFolder.ProgramFiles),
            Environment.GetFolderPath(Environment.SpecialFolder.ProgramFilesX86),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        };
        return roots.Where(r => r.Length > 0).SelectMany(r => WindowsPlaces.Select(p => Path.Combine(r, p)));
    }
}
