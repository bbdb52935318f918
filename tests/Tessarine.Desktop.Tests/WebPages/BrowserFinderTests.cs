// Which browser shows the pages: the setting first (a missing file means none, so an operator can switch the
// in-window pages off), then PATH by name, then the install places; and the switches it is started with.
using Tessarine.Desktop.WebPages;
using Tessarine.PageHost;

namespace Tessarine.Desktop.Tests.WebPages;

public sealed class BrowserFinderTests
{
    private static readonly string[] Places = { "/opt/google/chrome/chrome", "/usr/bin/chromium" };

    [Theory]
    [InlineData("/custom/chrome", "/custom/chrome|/usr/bin/chromium-browser", "/custom/chrome")]
    [InlineData("/missing/chrome", "/usr/bin/chromium-browser", null)]
    [InlineData("", "/usr/local/bin/microsoft-edge|/usr/bin/chromium-browser", "/usr/bin/chromium-browser")]
    [InlineData("", "/usr/local/bin/microsoft-edge", "/usr/local/bin/microsoft-edge")]
    [InlineData("", "/opt/google/chrome/chrome", "/opt/google/chrome/chrome")]
    [InlineData("", "", null)]
    public void TheSettingThenPathThenTheInstallPlaces(string setting, string existing, string? expected)
    {
        var files = existing.Split('|', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        string path = string.Join(Path.PathSeparator, "/usr/local/bin", "/usr/bin");

        var found = BrowserFinder.Find(setting, path, files.Contains, Places);

        Assert.Equal(expected, found);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBrowserStaysOffTheNetworkAndDropsItsSandboxOnlyAsRoot(bool root)
    {
        var args = BrowserLaunch.Arguments(root);

        foreach (var quiet in new[] { "--disable-background-networking", "--disable-component-update", "--disable-sync", "--no-first-run", "--disable-quic" })
            Assert.Contains(quiet, args);
        Assert.Equal(root, args.Contains("--no-sandbox"));
        var options = BrowserLaunch.Options("/usr/bin/chromium", "/tmp/profile");
        Assert.True(options.Pipe);
        Assert.Equal("/tmp/profile", options.UserDataDir);
    }
}
