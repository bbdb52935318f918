// Device services for headless runs: records what the game asked for instead of doing it.
namespace Tessarine.Engine;

public sealed class HeadlessDevice : IDevice
{
    public List<string> OpenedUrls { get; } = new();
    public List<string> RequestedPermissions { get; } = new();
    public bool QuitRequested { get; private set; }

    /// <summary>For tests: no handler opens anything, so every address comes back as unopened.</summary>
    public bool OpensNothing { get; set; }
    private readonly Queue<string> unopened = new();

    public void OpenURL(string url)
    {
        OpenedUrls.Add(url);
        if (OpensNothing) unopened.Enqueue(url);
    }

    public string? TakeUnopenedAddress() => unopened.TryDequeue(out var url) ? url : null;
    public void Quit() => QuitRequested = true;
    public string AppVersion { get; set; } = "1.0.0";
    public string EngineVersion { get; set; } = "Tessarine.Engine 1.0";
    public string Platform { get; set; } = "LinuxPlayer";
    public string DeviceModel { get; set; } = "Headless";
    public string OperatingSystem { get; set; } = "Linux";
    public string Language { get; set; } = "English";
    public TimeZoneInfo LocalTimeZone { get; set; } = TimeZoneInfo.Utc;
    public string Clipboard { get; set; } = "";

    public void RequestPermission(string permission)
    {
        RequestedPermissions.Add(permission);
        Log.Info($"Permission request ignored on this platform: {permission}");
    }

    /// <summary>
    /// Grants even permissions that were never requested, so code gated on one takes its granted
    /// path.
    /// </summary>
    public bool HasPermission(string permission) => true;
}
