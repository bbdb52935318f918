// The local back end run inside the game when the setting "backend" is "embedded" (the default): started on a
// free loopback port before the first scene with the keys of the same settings, its address handed to the game
// as "payCenterUrl", stopped on exit.
using Tessarine.Sandbox;

namespace Tessarine.Desktop;

public sealed class EmbeddedBackend : IDisposable
{
    public const string BackendSetting = "backend";
    public const string Embedded = "embedded";
    /// <summary>The embedded back end's folder inside the data folder.</summary>
    public const string FolderName = "sandbox";

    private readonly SandboxHost host;

    private EmbeddedBackend(SandboxHost host) => this.host = host;

    public string BaseUrl => host.BaseUrl;

    public static bool IsWanted(DeploymentSettings settings) =>
        string.Equals(settings.GetString(BackendSetting, Embedded).Trim(), Embedded, StringComparison.OrdinalIgnoreCase);

    /// <summary>Starts the back end when the settings ask for it; null when they do not or it cannot start (logged).</summary>
    public static async Task<EmbeddedBackend?> StartAsync(DeploymentSettings settings, string dataFolder)
    {
        if (!IsWanted(settings)) return null;
        var options = new SandboxOptions
        {
            DataFolder = Path.Combine(dataFolder, FolderName),
            Port = 0,
            Log = Log.Info,
        };
        options.PayCenterAppKey = settings.GetString("payCenterAppKey", options.PayCenterAppKey);
        options.PayCenterAppSecret = settings.GetString("payCenterAppSecret", options.PayCenterAppSecret);
        options.MessageEncryptKey = settings.GetString("messageEncryptKey", options.MessageEncryptKey);
        options.AuthKey = settings.GetString("authKey", options.AuthKey);
        options.BuildCode = settings.GetString("buildCode", options.BuildCode);
        try
        {
            var backend = new EmbeddedBackend(await SandboxHost.StartAsync(options));
            Log.Info($"Embedded back end at {backend.BaseUrl}");
            return backend;
        }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or System.Net.Sockets.SocketException
                                      or Microsoft.Data.Sqlite.SqliteException or UnauthorizedAccessException)
        {
            // The messages name settings and files, never their values.
            Log.Error($"The embedded back end cannot start ({e.Message}); the checkout has no back end to talk to.");
            return null;
        }
    }

    public void Dispose() => host.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
