// How a page's browser is started: headless, over a pipe (when the game ends, however it ends, the pipe closes and
// the browser quits), with a profile of its own and the switches that keep it from talking to anything but the page.
using System.Globalization;
using System.Runtime.InteropServices;
using PuppeteerSharp;

namespace Tessarine.PageHost;

public static class BrowserLaunch
{
    private static readonly string[] QuietSwitches =
    {
        "--disable-background-networking", "--disable-component-update", "--disable-sync", "--no-first-run", "--disable-quic",
        "--no-default-browser-check", "--disable-default-apps", "--mute-audio", "--hide-scrollbars",
    };

    /// <param name="scale">Device pixels per CSS pixel the pages are drawn at.</param>
    public static string[] Arguments(bool runningAsRoot, float scale = 1f)
    {
        var args = QuietSwitches.Append("--force-device-scale-factor=" + scale.ToString("0.###", CultureInfo.InvariantCulture));
        // Chromium refuses to start as root unless its sandbox is off; as any other user the sandbox stays on.
        return (runningAsRoot ? args.Append("--no-sandbox") : args).ToArray();
    }

    public static LaunchOptions Options(string browser, string profileFolder, float scale = 1f) => new()
    {
        ExecutablePath = browser,
        Headless = true,
        Pipe = true,
        UserDataDir = profileFolder,
        Args = Arguments(IsRoot(), scale),
        DefaultViewport = null,
        Timeout = 30_000,
        AcceptInsecureCerts = false,
    };

    public static bool IsRoot() => !OperatingSystem.IsWindows() && geteuid() == 0;

    [DllImport("libc")]
    private static extern uint geteuid();
}
