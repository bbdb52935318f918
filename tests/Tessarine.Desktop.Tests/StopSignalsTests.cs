// SIGINT and SIGTERM end the game at once, also on a still screen: the signal asks the device to quit, quitting wakes
// the frame loop's wait, and a woken wait returns (whether the wake comes before it starts or while it waits). The
// real game, resting on its home screen, closes on SIGTERM as on its close button: exit code 0, the window saved.
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tessarine.Desktop;

namespace Tessarine.Desktop.Tests;

public partial class StopSignalsTests
{
    [Fact]
    public void A_stop_signal_quits_the_game_and_wakes_its_wait_instead_of_ending_the_process()
    {
        int woken = 0;
        var device = new DesktopDevice(wake: () => woken++);
        using var signals = new StopSignals(device.Quit);

        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            var context = new PosixSignalContext(signal);
            signals.Handle(context);
            Assert.True(context.Cancel);
        }

        Assert.True(device.QuitRequested);
        Assert.Equal(2, woken);
    }

    [DisplayFact]
    public void A_wait_on_a_still_screen_returns_once_woken()
    {
        using var window = new GameWindow(400, 720, vsync: false);
        Assert.True(WindowEvents.CanWait);
        // The new window's own events first, until a short wait finds none.
        for (int i = 0; i < 50; i++)
        {
            var wait = Stopwatch.StartNew();
            WindowEvents.PollWaiting(0.05);
            if (wait.Elapsed >= TimeSpan.FromSeconds(0.04)) break;
        }
        // Far longer than the test may take: only the wake ends these waits.
        const double forever = 120;
        var clock = Stopwatch.StartNew();

        WindowEvents.Wake();
        WindowEvents.PollWaiting(forever);
        var waker = Task.Run(WindowEvents.Wake);
        WindowEvents.PollWaiting(forever);
        waker.Wait();

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"the waits took {clock.Elapsed.TotalSeconds:F1} s");
    }

    [DisplayFact(unixOnly: true)]
    public void The_resting_game_closes_on_sigterm_as_on_its_close_button()
    {
        using var dir = new TempFolder();
        var args = new[] { "--data-dir", dir.Path };
        using var game = DesktopProcess.Start(args);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            WaitUntilResting(game, dir.File(FileLogSink.FileName));
            Assert.Equal(0, Kill(game.Id, Sigterm));
            DesktopProcess.WaitForExit(game, TimeSpan.FromSeconds(30), args);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {errors.Result}");
        _ = output.Result;
        // Written when the loop ends; then the store is checkpointed and closed, which removes its journal.
        Assert.False(File.Exists(dir.File(SqliteStore.FileName + "-wal")));
        using var store = new SqliteStore(dir.File(SqliteStore.FileName));
        Assert.NotEqual("", store.GetString(WindowPlacement.KEY));
    }

    private const int Sigterm = 15;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    // Rests once the first scene has loaded (its analytics ping started the back end) and the process has used no
    // more than a tick of CPU time for a second.
    private static void WaitUntilResting(Process game, string logFile)
    {
        var giveUp = Stopwatch.StartNew();
        long last = -1;
        int quietPolls = 0;
        while (giveUp.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
        {
            Thread.Sleep(250);
            if (!File.Exists(logFile) || !File.ReadAllText(logFile).Contains("Embedded back end at", StringComparison.Ordinal)) continue;
            var fields = File.ReadAllText($"/proc/{game.Id}/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            long ticks = long.Parse(fields[11]) + long.Parse(fields[12]);
            quietPolls = last >= 0 && ticks - last <= 1 ? quietPolls + 1 : 0;
            last = ticks;
            if (quietPolls >= 4) return;
        }
        throw new TimeoutException("The game did not come to rest.");
    }
}
