// The game with its stdout and stderr on /dev/full, where every console write fails: it draws, saves its picture and
// exits as usual, and its log file says once that the console failed.
namespace Tessarine.Desktop.Tests;

public class FullConsoleTests
{
    [DisplayFact(unixOnly: true)]
    public void A_console_that_refuses_every_line_does_not_stop_the_game()
    {
        using var dir = new TempFolder();
        var png = dir.File("home.png");

        int code = DesktopProcess.RunWithConsoleOn("/dev/full", TimeSpan.FromSeconds(120),
            "--screenshot", png, "--frames", "10", "--data-dir", dir.Path);

        Assert.Equal(0, code);
        Assert.True(new FileInfo(png).Length > 0);
        var log = File.ReadAllLines(dir.File(FileLogSink.FileName));
        Assert.Single(log, l => l.Contains("Console output failed", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Data folder: " + dir.Path, StringComparison.Ordinal));
    }
}
