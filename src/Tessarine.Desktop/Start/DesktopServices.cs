// The platform services of a desktop run: the data folder, the settings store in it, the deployment settings,
// the log file, the device and the HTTP client. A data folder, store or settings file that cannot be used stops
// the start.
namespace Tessarine.Desktop;

public sealed class DesktopServices : IDisposable
{
    private readonly SqliteStore store;
    private readonly FileLogSink logSink;

    private DesktopServices(string dataFolder, SqliteStore store, DeploymentSettings settings, FileLogSink logSink, DesktopDevice device)
    {
        DataFolder = dataFolder;
        this.store = store;
        Settings = settings;
        this.logSink = logSink;
        Device = device;
    }

    public string DataFolder { get; }
    public DeploymentSettings Settings { get; }
    public DesktopDevice Device { get; }

    /// <summary>The data folder of --data-dir or the user's default one, created when missing and made private.</summary>
    public static string ResolveDataFolder(DesktopOptions options)
    {
        try
        {
            var folder = Tessarine.Engine.DataFolder.Resolve(options.DataDir);
            PrivateDataFolder.Tighten(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StartupException($"The data folder '{options.DataDir ?? Tessarine.Engine.DataFolder.Default()}' cannot be used: {e.Message}", e);
        }
    }

    /// <summary>The settings of --settings, or of the file next to the executable when there is one.</summary>
    public static DeploymentSettings ReadSettings(DesktopOptions options)
    {
        try { return DeploymentSettings.Load(options.SettingsFile); }
        catch (InvalidDataException e) { throw new StartupException(e.Message, e); }
    }

    /// <summary>Opens the store and the log in the data folder and installs everything in <see cref="Services"/>.</summary>
    public static DesktopServices Open(string folder, DeploymentSettings settings)
    {
        // The store first: a second running copy is refused here, before it touches the first one's log.
        SqliteStore store;
        try { store = new SqliteStore(Path.Combine(folder, SqliteStore.FileName)); }
        catch (StoreUnavailableException e) { throw new StartupException(e.Message, e); }

        var sink = FileLogSink.Install(folder);
        sink.IncludeDebug = string.Equals(settings.GetString("logLevel", "info").Trim(), "debug", StringComparison.OrdinalIgnoreCase);
        var device = new DesktopDevice();
        Services.Store = store;
        Services.Settings = settings;
        Services.Device = device;
        Services.Http = new HttpService();
        Log.Info($"Data folder: {folder}");
        return new DesktopServices(folder, store, settings, sink, device);
    }

    public void Dispose()
    {
        store.Save();
        store.Dispose();
        Services.Store = new MemoryStore();
        logSink.Dispose();
        Log.Sink = new ConsoleLogSink();
    }
}
