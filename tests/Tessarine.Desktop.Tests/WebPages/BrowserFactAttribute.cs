// A test that needs a Chromium-family browser on the machine: reported as skipped, with the reason, where there is none.
using Tessarine.Desktop.WebPages;

namespace Tessarine.Desktop.Tests.WebPages;

public sealed class BrowserFactAttribute : FactAttribute
{
    public static readonly Lazy<string?> Browser = new(() =>
        BrowserFinder.Find("", Environment.GetEnvironmentVariable("PATH"), File.Exists, BrowserFinder.Places()));

    public BrowserFactAttribute()
    {
        if (Browser.Value == null) Skip = "No Chromium-family browser on this machine (chromium, google-chrome or microsoft-edge).";
    }
}
