// A test that draws real pages into a real window: skipped, with the reason, without a display or without a browser.
namespace Tessarine.Desktop.Tests.WebPages;

public sealed class BrowserWindowFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> NoDisplay = new(DisplayCheck.WhyNoDisplay);

    public BrowserWindowFactAttribute()
    {
        if (NoDisplay.Value is { } reason) Skip = reason;
        else if (BrowserFactAttribute.Browser.Value == null) Skip = "No Chromium-family browser on this machine (chromium, google-chrome or microsoft-edge).";
    }
}
