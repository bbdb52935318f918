// The executable players run with dotnet run shows payment pages in its window (the native build does too: CI buys a pack through one).
namespace Tessarine.Desktop.Tests.WebPages;

public sealed class JitBuildPagesTests
{
    [BrowserWindowFact]
    public void TheGameStartedAsBuiltShowsPaymentPagesInItsWindow()
    {
        using var dir = new TempFolder();

        var r = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", dir.Path, "--screenshot", dir.File("home.png"), "--frames", "2");

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Payment pages are shown in the window", r.Output);
    }
}
