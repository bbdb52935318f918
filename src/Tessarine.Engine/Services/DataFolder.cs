// Where the game keeps its files for this user: the store, the log. On Unix only that user may open it (0700).
namespace Tessarine.Engine;

public static class DataFolder
{
    public const string AppName = "Tessarine";

    /// <summary>The platform's per-user data folder for the game (not created here).</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, AppName);
    }

    /// <summary>The folder given on the command line (--data-dir), or the default one; created if missing, for the user alone.</summary>
    public static string Resolve(string? overridePath)
    {
        var folder = Path.GetFullPath(string.IsNullOrWhiteSpace(overridePath) ? Default() : overridePath);
        PrivateFiles.CreateFolder(folder);
        return folder;
    }
}
