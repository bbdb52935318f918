// The device services on a desktop: the system browser, the raylib clipboard, the machine's language and time zone.
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed class DesktopDevice : IDevice
{
    private static readonly string[] OpenableSchemes = { "http", "https", "mailto" };

    private readonly Action wake;
    private volatile bool quitRequested;

    /// <param name="wake">Ends the frame loop's wait on a still screen; the window's by default.</param>
    public DesktopDevice(Action? wake = null) => this.wake = wake ?? WindowEvents.Wake;

    /// <summary>Set by <see cref="Quit"/> (also from a signal handler); the host's loop ends at the end of the frame.</summary>
    public bool QuitRequested => quitRequested;

    public string AppVersion { get; } = VersionOf(Assembly.GetEntryAssembly() ?? typeof(DesktopDevice).Assembly);
    public string EngineVersion { get; } = "Tessarine.Engine " + VersionOf(typeof(MainLoop).Assembly);
    public string Platform { get; } = PlatformName();
    public string DeviceModel { get; } = $"PC ({RuntimeInformation.OSArchitecture})";
    public string OperatingSystem { get; } = RuntimeInformation.OSDescription;
    public string Language { get; } = LanguageName(CultureInfo.CurrentUICulture);
    public TimeZoneInfo LocalTimeZone => TimeZoneInfo.Local;

    public string Clipboard
    {
        get => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() ?? "" : "";
        set { if (Raylib.IsWindowReady()) Raylib.SetClipboardText(value ?? ""); }
    }

    /// <summary>From any thread: the loop ends, also when it waits on a still screen.</summary>
    public void Quit()
    {
        quitRequested = true;
        wake();
    }

    /// <summary>Opens a web or mail address in the system's handler; anything else (files, programs) is refused. An
    /// address that no handler takes (the opener fails or exits with an error) comes back from
    /// <see cref="TakeUnopenedAddress"/>, so the player can be told and given it to copy.</summary>
    public void OpenURL(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"Not opened: '{url}' is not a web or mail address.");
            return;
        }
        Process? opener;
        try
        {
            var psi = System.OperatingSystem.IsWindows()
                ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(System.OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!System.OperatingSystem.IsWindows()) psi.ArgumentList.Add(url);
            opener = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The address could not be opened: {e.Message}");
            Unopened(url);
            return;
        }
        if (opener == null || System.OperatingSystem.IsWindows())
        {
            opener?.Dispose();
            return;
        }
        _ = WatchOpener(opener, url);
    }

    // The opener hands the address to a program and exits; an exit with an error means nothing took it. One still
    // running after a while has found a program that stays in the foreground.
    private async Task WatchOpener(Process opener, string url)
    {
        using (opener)
        {
            try
            {
                using var wait = new CancellationTokenSource(OpenerWait);
                await opener.WaitForExitAsync(wait.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) { return; }
            if (opener.ExitCode == 0) return;
            int code = opener.ExitCode;
            Unopened(url, () => Log.Warning($"No program opened the address (the opener exited with {code})."));
        }
    }

    /// <summary>How long the system's opener may take before it counts as having opened the address.</summary>
    public static readonly TimeSpan OpenerWait = TimeSpan.FromSeconds(10);

    private readonly System.Collections.Concurrent.ConcurrentQueue<string> unopened = new();

    // From any thread; the main thread logs and wakes for it.
    private void Unopened(string url, Action? log = null)
    {
        unopened.Enqueue(url);
        MainThread.Post(log ?? (() => { }));
    }

    public string? TakeUnopenedAddress() => unopened.TryDequeue(out var url) ? url : null;

    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && OpenableSchemes.Contains(uri.Scheme)
        && (uri.Scheme == "mailto" || !string.IsNullOrEmpty(uri.Host));

    public void RequestPermission(string permission) => Log.Info($"Permission request ignored on the desktop: {permission}");

    public bool HasPermission(string permission) => true;

    /// <summary>The language's English name without region ("English", "Chinese"); the invariant culture counts as English.</summary>
    public static string LanguageName(CultureInfo culture)
    {
        while (!culture.IsNeutralCulture && !Equals(culture.Parent, culture) && !Equals(culture.Parent, CultureInfo.InvariantCulture))
            culture = culture.Parent;
        if (Equals(culture, CultureInfo.InvariantCulture)) return "English";
        var name = culture.EnglishName;
        int paren = name.IndexOf(" (", StringComparison.Ordinal);
        return paren > 0 ? name[..paren] : name;
    }

    private static string PlatformName() =>
        System.OperatingSystem.IsWindows() ? "WindowsPlayer" : System.OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    private static string VersionOf(Assembly assembly)
    {
        var v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "1.0.0";
        int plus = v.IndexOf('+');
        return plus > 0 ? v[..plus] : v;
    }
}
