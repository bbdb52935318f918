// The local back end run inside the game when the setting "backend" is "embedded" (the default). Its loopback port
// is taken before the first scene, so the game reads "payCenterUrl" (and the analytics host) at once; Kestrel itself starts on the thread
// pool after the first frame is shown (the checkout, its only caller, opens much later) and is stopped on exit.
using System.Net;
using System.Net.Sockets;
using Tessarine.Sandbox;

namespace Tessarine.Desktop;

public sealed class EmbeddedBackend : IDisposable
{
    public const string BackendSetting = "backend";
    public const string Embedded = "embedded";
    /// <summary>The embedded back end's folder inside the data folder.</summary>
    public const string FolderName = "sandbox";
    public const string AnalyticsHostSetting = Tessarine.Shell.ShellSettings.ANALYTICS_HOST;

    private readonly SandboxOptions options;
    // Holds the port until Kestrel binds it, so no other program is handed it meanwhile.
    private Socket? portHolder;
    private Task<SandboxHost?>? starting;

    private EmbeddedBackend(SandboxOptions options, Socket portHolder)
    {
        this.options = options;
        this.portHolder = portHolder;
        BaseUrl = $"http://{options.BindAddress}:{options.Port}";
    }

    /// <summary>Root address the back end listens on, such as "http://127.0.0.1:54321".</summary>
    public string BaseUrl { get; }

    public static bool IsWanted(DeploymentSettings settings) =>
        string.Equals(settings.GetString(BackendSetting, Embedded).Trim(), Embedded, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Takes a free loopback port for the back end when the settings ask for one; null when they do not or no port
    /// can be had (logged). <see cref="Start"/> starts it.
    /// </summary>
    public static EmbeddedBackend? Reserve(DeploymentSettings settings, string dataFolder)
    {
        if (!IsWanted(settings)) return null;
        var options = new SandboxOptions { DataFolder = Path.Combine(dataFolder, FolderName), Log = Log.Info };
        options.PayCenterAppKey = settings.GetString("payCenterAppKey", options.PayCenterAppKey);
        options.PayCenterAppSecret = settings.GetString("payCenterAppSecret", options.PayCenterAppSecret);
        options.MessageEncryptKey = settings.GetString("messageEncryptKey", options.MessageEncryptKey);
        options.AuthKey = settings.GetString("authKey", options.AuthKey);
        options.BuildCode = settings.GetString("buildCode", options.BuildCode);
        options.MaxRequestBodyBytes = settings.GetInt("maxRequestBodyBytes", options.MaxRequestBodyBytes);
        options.MaxInflatedBytes = settings.GetInt("maxInflatedBytes", options.MaxInflatedBytes);
        var holder = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            holder.Bind(new IPEndPoint(IPAddress.Parse(options.BindAddress), 0));
            // Only a listening socket keeps others (which bind with address reuse) off the port; it accepts nothing.
            holder.Listen(1);
            options.Port = ((IPEndPoint)holder.LocalEndPoint!).Port;
            return new EmbeddedBackend(options, holder);
        }
        catch (SocketException e)
        {
            holder.Dispose();
            Log.Error($"The embedded back end cannot start ({e.Message}); the checkout has no back end to talk to.");
            return null;
        }
    }

    /// <summary>
    /// Points the game at this back end: "payCenterUrl" always, and "analyticsHost" unless the settings name one
    /// (an empty one included, which keeps the ping off).
    /// </summary>
    public void Configure(DeploymentSettings settings)
    {
        settings.Set("payCenterUrl", BaseUrl);
        if (!settings.Has(AnalyticsHostSetting)) settings.Set(AnalyticsHostSetting, new Uri(BaseUrl).Authority);
    }

    /// <summary>Starts Kestrel on the reserved port without waiting for it; a failure is logged.</summary>
    public void Start()
    {
        if (starting != null) return;
        starting = Task.Run(async () =>
        {
            portHolder?.Dispose();
            portHolder = null;
            try
            {
                var host = await SandboxHost.StartAsync(options);
                Log.Info($"Embedded back end at {host.BaseUrl}");
                return host;
            }
            catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or SocketException
                                          or Microsoft.Data.Sqlite.SqliteException or UnauthorizedAccessException)
            {
                // The messages name settings and files, never their values.
                Log.Error($"The embedded back end cannot start ({e.Message}); the checkout has no back end to talk to.");
                return null;
            }
        });
    }

    /// <summary>Completes once a started back end listens (true) or has failed to start (false).</summary>
    internal async Task<bool> Started() => starting != null && await starting != null;

    /// <summary>Waits for a start still under way, then stops the back end.</summary>
    public void Dispose()
    {
        portHolder?.Dispose();
        portHolder = null;
        var host = starting?.GetAwaiter().GetResult();
        host?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
