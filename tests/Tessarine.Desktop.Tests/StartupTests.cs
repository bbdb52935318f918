// Start-up refusals of the real executable: they happen before any window opens, so they need no display.
using Tessarine.Desktop;

namespace Tessarine.Desktop.Tests;

/// <summary>
/// Runs the game as a separate process with arguments that must make it refuse to start, then
/// checks the exit code and the error text. Each run gets its own data folder, so no test touches a
/// real store.
/// </summary>
public class StartupTests
{
    /// <summary>
    /// Bounds a run that wrongly keeps going instead of refusing.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Damaged_store_stops_the_start_with_its_file_named_and_left_untouched()
    {
        using var dir = new TempFolder();
        var storeFile = dir.File(SqliteStore.FileName);
        var damaged = "this is not a database, but it may be someone's only copy of their progress"u8.ToArray();
        File.WriteAllBytes(storeFile, damaged);

        // Asking for a screenshot gives the run an output that must not appear: if never.png
        // exists, the start went past the store check.
        var r = DesktopProcess.Run(Timeout, "--data-dir", dir.Path, "--screenshot", dir.File("never.png"));

        Assert.Equal(DesktopHost.StartupFailed, r.ExitCode);
        Assert.Contains(storeFile, r.Errors);
        // Byte for byte, so repairing, replacing or truncating the damaged file would fail.
        Assert.Equal(damaged, File.ReadAllBytes(storeFile));
        Assert.False(File.Exists(dir.File("never.png")));
    }

    [Fact]
    public void Store_held_by_another_running_copy_stops_the_start()
    {
        using var dir = new TempFolder();
        // Stays open in the test process until the method ends, so the child finds the store
        // already held.
        using var running = new SqliteStore(dir.File(SqliteStore.FileName));
        running.SetInt("level", 7);

        var r = DesktopProcess.Run(Timeout, "--data-dir", dir.Path, "--screenshot", dir.File("never.png"));

        Assert.Equal(DesktopHost.StartupFailed, r.ExitCode);
        Assert.Contains(dir.File(SqliteStore.FileName), r.Errors);
        // The first holder can still read its value after the refused start.
        Assert.Equal(7, running.GetInt("level"));
    }

    [Theory]
    [InlineData("Unknown option '--nope'", "--nope")]
    [InlineData("There is no scene 999", "--scene", "999")]
    [InlineData("does not exist", "--settings", "/nonexistent/tessarine.settings.json")]
    [InlineData("The levels folder '/nonexistent/levels' does not exist", "--editor", "--levels", "/nonexistent/levels")]
    public void Bad_command_lines_stop_the_start_with_a_message(string message, params string[] args)
    {
        using var dir = new TempFolder();

        // The data folder goes last, after the bad options, so "--nope" runs as --nope --data-dir
        // DIR.
        var r = DesktopProcess.Run(Timeout, [.. args, "--data-dir", dir.Path]);

        Assert.Equal(DesktopHost.StartupFailed, r.ExitCode);
        Assert.Contains(message, r.Errors);
    }
}
