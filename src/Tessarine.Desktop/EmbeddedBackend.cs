// The local back end run inside the game when the setting "backend" is "embedded" (the default): started on a
// free loopback port before the first scene, its address handed to the game as "payCenterUrl", stopped on exit.
namespace Tessarine.Desktop;

public sealed class EmbeddedBackend : IDisposable
{
    public const string BackendSetting = "backend";
    public const string Embedded = "embedded";

    private EmbeddedBackend(string baseUrl) => BaseUrl = baseUrl;

    public string BaseUrl { get; }

    public static bool IsWanted(DeploymentSettings settings) =>
        string.Equals(settings.GetString(BackendSetting, Embedded).Trim(), Embedded, StringComparison.OrdinalIgnoreCase);

    /// <summary>Starts the back end when the settings ask for it; null when they do not or it cannot start (logged).</summary>
    public static Task<EmbeddedBackend?> StartAsync(DeploymentSettings settings, string dataFolder)
    {
        if (!IsWanted(settings)) return Task.FromResult<EmbeddedBackend?>(null);
        Log.Warning("The embedded back end is unavailable in this build; the checkout has no back end to talk to.");
        return Task.FromResult<EmbeddedBackend?>(null);
    }

    public void Dispose()
    {
    }
}
