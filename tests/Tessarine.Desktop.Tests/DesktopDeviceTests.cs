// The desktop device's answers that need no window: which addresses it opens, the language name, the platform.
using System.Globalization;
using Tessarine.Desktop;

namespace Tessarine.Desktop.Tests;

/// <summary>
/// Checks two static helpers of DesktopDevice against tables of inputs, then drives one instance
/// through its platform, time zone and quit flag. None of the tests opens an address or a window.
/// </summary>
public class DesktopDeviceTests
{
    [Theory]
    [InlineData("https://example.com/shop?x=1", true)]
    [InlineData("http://127.0.0.1:5000/pay", true)]
    [InlineData("mailto:support@tessarine.example?subject=Order", true)]
    [InlineData("file:///bin/sh", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_are_opened(string url, bool openable)
    {
        Assert.Equal(openable, DesktopDevice.IsOpenable(url));
    }

    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("zh-CN", "Chinese")]
    [InlineData("zh-Hant-TW", "Chinese")]
    [InlineData("fr", "French")]
    [InlineData("", "English")]
    public void Language_is_the_english_name_without_region(string culture, string expected)
    {
        // Script and region are both dropped: "zh-CN" and "zh-Hant-TW" give the same "Chinese".
        Assert.Equal(expected, DesktopDevice.LanguageName(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void Platform_names_the_player_of_this_system()
    {
        var d = new DesktopDevice();
        var expected = OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

        Assert.Equal(expected, d.Platform);
        Assert.Equal(TimeZoneInfo.Local, d.LocalTimeZone);
        // Read before Quit as well as after, so a flag that starts out true would fail here.
        Assert.False(d.QuitRequested);
        d.Quit();
        Assert.True(d.QuitRequested);
    }
}
