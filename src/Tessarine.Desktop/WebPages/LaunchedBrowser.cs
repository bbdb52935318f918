// One running page host (Tessarine.PageHost, a program of its own with the browser library) and the browser it
// started, with the profile folder they were given; closing it ends both and deletes the folder. The host is the
// native executable beside the game's, or, in a build run with dotnet, its assembly run by the same dotnet.
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tessarine.PageProtocol;

namespace Tessarine.Desktop.WebPages;

internal sealed class LaunchedBrowser
{
    public const string HostName = "Tessarine.PageHost";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(40);

    private readonly Process host;
    private readonly string profileFolder;
    private readonly object writing = new();

    private LaunchedBrowser(Process host, string profileFolder, float scale)
    {
        this.host = host;
        this.profileFolder = profileFolder;
        Scale = scale;
    }

    /// <summary>Device pixels per CSS pixel, as the browser was started with.</summary>
    public float Scale { get; }

    /// <summary>The host's events after it said it is ready, one line each; null once it has ended.</summary>
    public StreamReader Events => host.StandardOutput;

    public static async Task<LaunchedBrowser> StartAsync(string executable, string profileRoot, float scale)
    {
        var folder = Path.Combine(profileRoot, "page-" + Guid.NewGuid().ToString("N")[..12]);
        // The profile holds the page's cookies and storage: on Unix it and its folder are for the user alone.
        PrivateFiles.CreateFolder(profileRoot);
        PrivateFiles.CreateFolder(folder);
        Process? host = null;
        try
        {
            var start = HostStart();
            foreach (var a in new[] { "--browser", executable, "--profile", folder, "--scale", scale.ToString("0.###", CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(a);
            host = Process.Start(start) ?? throw new InvalidOperationException("the page host did not start");
            _ = host.StandardError.ReadToEndAsync();
            var first = await host.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout).ConfigureAwait(false);
            var said = first == null ? null : JsonSerializer.Deserialize(first, HostJsonContext.Default.HostEvent);
            if (said?.Ev != HostEvent.Ready)
                throw new InvalidOperationException(said?.Text ?? "the page host ended before the browser was ready");
            return new LaunchedBrowser(host, folder, said.Scale ?? scale);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            if (host != null) End(host);
            DeleteFolder(folder);
            throw e is InvalidOperationException or TimeoutException or JsonException or System.ComponentModel.Win32Exception
                ? new InvalidOperationException(e.Message, e) : e;
        }
    }

    // The native host beside the game's executable, else the host's assembly with the dotnet that runs the game.
    private static ProcessStartInfo HostStart()
    {
        string folder = AppContext.BaseDirectory;
        string native = Path.Combine(folder, OperatingSystem.IsWindows() ? HostName + ".exe" : HostName);
        ProcessStartInfo start;
        if (File.Exists(native)) start = new ProcessStartInfo(native);
        else
        {
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
                : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
            start = new ProcessStartInfo(dotnet);
            start.ArgumentList.Add(Path.Combine(folder, HostName + ".dll"));
        }
        start.UseShellExecute = false;
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        return start;
    }

    /// <summary>Sends one command; false once the host has gone.</summary>
    public bool Send(HostCommand command)
    {
        string line = JsonSerializer.Serialize(command, HostJsonContext.Default.HostCommand);
        lock (writing)
        {
            try
            {
                host.StandardInput.WriteLine(line);
                host.StandardInput.Flush();
                return true;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
            {
                return false;
            }
        }
    }

    /// <summary>Asks the host to close its browser and waits for it (a few seconds, then it is ended); deletes the profile.</summary>
    public async Task CloseAsync()
    {
        Send(new HostCommand(HostCommand.Close));
        lock (writing)
        {
            try { host.StandardInput.Close(); }
            catch (IOException) { }
        }
        try { await host.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(8)).ConfigureAwait(false); }
        catch (TimeoutException) { }
        End(host);
        DeleteFolder(profileFolder);
    }

    private static void End(Process host)
    {
        try
        {
            if (!host.HasExited) host.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        host.Dispose();
    }

    /// <summary>Deletes a profile folder; a browser that has just quit may still hold files for a moment.</summary>
    public static void DeleteFolder(string folder)
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Thread.Sleep(100);
            }
        }
        Log.Warning($"The page profile '{folder}' could not be deleted.");
    }
}
