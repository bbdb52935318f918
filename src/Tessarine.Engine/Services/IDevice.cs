// Application and device services.
namespace Tessarine.Engine;

public interface IDevice
{
    void OpenURL(string url);
    /// <summary>An address given to <see cref="OpenURL"/> that nothing could open, once; null when there is none.
    /// Hosts that cannot tell never have one.</summary>
    string? TakeUnopenedAddress() => null;
    void Quit();
    string AppVersion { get; }
    string EngineVersion { get; }
    /// <summary>"Android", "IPhonePlayer", "WindowsPlayer", "LinuxPlayer" and so on.</summary>
    string Platform { get; }
    string DeviceModel { get; }
    string OperatingSystem { get; }
    /// <summary>System language in English ("English", "Chinese", ...).</summary>
    string Language { get; }
    TimeZoneInfo LocalTimeZone { get; }
    string Clipboard { get; set; }
    void RequestPermission(string permission);
    bool HasPermission(string permission);
}
