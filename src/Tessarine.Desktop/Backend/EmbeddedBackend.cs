// The local back end run inside the game when the setting "backend" is "embedded" (the default). Its loopback port
// is taken before the first scene, so the game reads "payCenterUrl" (and the analytics host) at once; Kestrel itself
// starts only when something connects to that port (the analytics ping, the shop, a pending order, a payment page):
// the listening socket that holds the port is handed to Kestrel (a copy of its descriptor) with the connection still
// waiting on it. Once no connection has been open for a few seconds Kestrel is stopped again, so a still screen runs
// none of its timers, and the next connection starts it anew on the same socket, which the game holds all along.
// Where a socket cannot be handed over (Windows), Kestrel starts once the first frame is shown and runs to the end.
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Tessarine.Sandbox;

namespace Tessarine.Desktop;

public sealed partial class EmbeddedBackend : IDisposable
{
    public const string BackendSetting = "backend";
    public const string Embedded = "embedded";
    /// <summary>The embedded back end's folder inside the data folder.</summary>
    public const string FolderName = "sandbox";
    public const string AnalyticsHostSetting = Tessarine.Shell.ShellSettings.ANALYTICS_HOST;

    // Connections that may wait for Kestrel to start.
    private const int Backlog = 64;
    /// <summary>How long Kestrel keeps an idle kept-alive connection; then the client opens a new one.</summary>
    public static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(5);
    /// <summary>How long Kestrel runs on with no connection open before it is stopped.</summary>
    public static readonly TimeSpan IdleStop = TimeSpan.FromSeconds(5);

    private readonly SandboxOptions options;
    private readonly object gate = new();
    // Holds the port for the whole run (on Windows until Kestrel takes it over), so no other program is handed it.
    private volatile Socket? portHolder;
    // The running (or starting) Kestrel, and which start it is, so a stopped one's connection counts are left out.
    private Task<SandboxHost?>? starting;
    private int run;
    private System.Threading.Timer? idleTimer;
    private volatile bool stopped;

    private EmbeddedBackend(SandboxOptions options, Socket portHolder)
    {
        this.options = options;
        this.portHolder = portHolder;
        BaseUrl = $"http://{options.BindAddress}:{options.Port}";
    }

    /// <summary>How long Kestrel runs with no connection before it stops (tests make it shorter).</summary>
    internal TimeSpan IdleStopAfter { get; set; } = IdleStop;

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
        options.KeepAliveTimeout = KeepAlive;
        var holder = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            holder.Bind(new IPEndPoint(IPAddress.Parse(options.BindAddress), 0));
            // Only a listening socket keeps others (which bind with address reuse) off the port; it accepts nothing
            // itself: a connection waits on it until Kestrel takes the socket over.
            holder.Listen(Backlog);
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

    /// <summary>True where the listening socket can be handed to Kestrel (Linux, macOS).</summary>
    public static bool CanHandOver => !OperatingSystem.IsWindows();

    /// <summary>
    /// Starts the back end when something first connects to its port; where the socket cannot be handed over, at once.
    /// </summary>
    public void StartOnFirstConnection()
    {
        if (!CanHandOver)
        {
            Start();
            return;
        }
        new Thread(WatchForConnection) { IsBackground = true, Name = "Embedded back end watch" }.Start();
    }

    private void WatchForConnection()
    {
        try
        {
            // A listening socket turns readable when a connection waits on it; Start (from anywhere) ends the watch.
            // The wait is long: a still screen should not be woken for it.
            while (!stopped && starting == null && portHolder is { } holder)
            {
                if (!holder.Poll(TimeSpan.FromSeconds(30), SelectMode.SelectRead)) continue;
                Start();
                return;
            }
        }
        catch (Exception e) when (e is ObjectDisposedException or SocketException)
        {
            // Closed on exit.
        }
    }

    // On the server's threads: a start's connections, opened or closed. None open arms the stop.
    private void ConnectionsChanged(int start, int open)
    {
        lock (gate)
        {
            if (start != run || stopped) return;
            idleTimer?.Dispose();
            idleTimer = open == 0 ? new System.Threading.Timer(_ => StopIfIdle(start), null, IdleStopAfter, Timeout.InfiniteTimeSpan) : null;
        }
    }

    private void StopIfIdle(int start)
    {
        Task<SandboxHost?> running;
        lock (gate)
        {
            if (start != run || stopped || starting is not { IsCompleted: true } current) return;
            running = current;
            starting = null;
            run++;
            idleTimer?.Dispose();
            idleTimer = null;
        }
        _ = Task.Run(async () =>
        {
            if (running.Result is { } host) await host.DisposeAsync();
            // Connections that come meanwhile wait on the held socket until the watch starts Kestrel again.
            if (!stopped) StartOnFirstConnection();
            IdleStopped?.Invoke();
        });
    }

    /// <summary>Raised after Kestrel was stopped for want of connections (for tests).</summary>
    internal event Action? IdleStopped;

    /// <summary>Starts Kestrel on the reserved port without waiting for it; a failure is logged.</summary>
    public void Start()
    {
        lock (gate)
        {
            if (starting != null || stopped) return;
            var holder = portHolder;
            options.ListenHandle = null;
            if (holder != null && CanHandOver)
            {
                // Kestrel gets its own descriptor of the same socket; ours keeps the port listening while Kestrel is stopped.
                try { options.ListenHandle = (ulong)DuplicateCloseOnExec((int)holder.Handle); }
                catch (SocketException e)
                {
                    Log.Warning($"The embedded back end's socket cannot be handed over ({e.Message}); it binds its port again.");
                }
            }
            if (options.ListenHandle == null)
            {
                // Kestrel binds the port itself and runs to the end.
                portHolder = null;
                holder?.Dispose();
                options.ConnectionsChanged = null;
            }
            else
            {
                int start = run;
                options.ConnectionsChanged = open => ConnectionsChanged(start, open);
            }
            starting = Task.Run(async () =>
            {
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
    }

    // Linux's F_DUPFD_CLOEXEC, and FIOCLEX of macOS and the BSDs (an ioctl without an argument: a variadic argument of
    // fcntl would not arrive on Apple's arm64).
    private const int DupCloseOnExec = 1030;
    private const uint SetCloseOnExec = 0x20006601;

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Fcntl(int descriptor, int command, int argument);

    [LibraryImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static partial int Ioctl(int descriptor, nuint request);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);

    /// <summary>
    /// A copy of the descriptor that is closed on exec, as .NET's own sockets are: a program started later (the
    /// payment pages' browser) must not inherit the listener and keep the port after the game ends.
    /// </summary>
    private static int DuplicateCloseOnExec(int descriptor)
    {
        if (OperatingSystem.IsLinux())
        {
            int copy = Fcntl(descriptor, DupCloseOnExec, 0);
            if (copy < 0) throw new SocketException(Marshal.GetLastPInvokeError());
            return copy;
        }
        int duplicate = Dup(descriptor);
        if (duplicate < 0) throw new SocketException(Marshal.GetLastPInvokeError());
        if (Ioctl(duplicate, SetCloseOnExec) < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            Close(duplicate);
            throw new SocketException(error);
        }
        return duplicate;
    }

    /// <summary>The descriptor handed to Kestrel, once started on the held socket.</summary>
    internal int? HandedOverDescriptor => options.ListenHandle is { } handle ? (int)handle : null;

    /// <summary>Completes once a started back end listens (true) or has failed to start (false).</summary>
    internal async Task<bool> Started() => starting != null && await starting != null;

    /// <summary>Waits for a start still under way, then stops the back end.</summary>
    public void Dispose()
    {
        Task<SandboxHost?>? running;
        lock (gate)
        {
            stopped = true;
            idleTimer?.Dispose();
            idleTimer = null;
            running = starting;
        }
        var host = running?.GetAwaiter().GetResult();
        host?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        lock (gate)
        {
            portHolder?.Dispose();
            portHolder = null;
        }
    }
}
