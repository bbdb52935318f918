// The standalone back end's start and exits: --data-dir names its data folder as the game's does, an option it does not
// know or a bad value stops it with one line and exit code 2, SIGTERM stops it as Ctrl+C does, and a second one on the
// same data folder says so.
using Tessarine.Sandbox;
using Tessarine.Tests.Shared;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Sandbox;

/// <summary>
/// Runs the back end mostly as a separate process, because options, exit codes, error output and
/// signals can only be seen from outside. Each test starts it through StandaloneSandbox, waits for
/// a line of output or for its exit, and then checks the code and the texts. SandboxHost is started
/// inside the test process where a test needs a second party for the same data folder. Each test
/// case has a folder name of its own, removed in Dispose.
/// </summary>
[ScanLogForSecrets]
[Collection(TestCollections.NoSharedState)]
public sealed class StandaloneSandboxTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarine-standalone-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Many cases stop before the folder is ever created; the DirectoryNotFoundException this
        // causes is an IOException and is ignored too.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--dataFolder")]
    public void TheDataFolderOptionPutsTheOrdersThere(string option)
    {
        using var sandbox = StandaloneSandbox.StartWith("--urls", "http://127.0.0.1:0", option, folder);

        // This text appears once the start is done, so the database file can be checked
        // afterwards. On a timeout the assertion shows both streams.
        Assert.True(sandbox.WaitForOutput("Ctrl+C stops", TimeSpan.FromSeconds(30)), sandbox.Output + sandbox.Errors);
        Assert.Contains("orders in " + Path.Combine(folder, "sandbox-orders.db"), sandbox.Output);
        Assert.True(File.Exists(Path.Combine(folder, "sandbox-orders.db")));
    }

    /// <summary>
    /// The rows separate kinds of mistake: a word with two dashes is an unknown option, while DIR
    /// and -d are unexpected arguments. An option followed by another option counts as lacking its
    /// value, so --urls is not taken for a folder name.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--data-folder'", "--data-folder", "DIR")]
    [InlineData("Unknown option '--verbose'", "--verbose")]
    [InlineData("Unexpected argument 'DIR'", "DIR")]
    [InlineData("Unexpected argument '-d'", "-d", "DIR")]
    [InlineData("--dataFolder needs a value", "--dataFolder")]
    [InlineData("--dataFolder needs a value", "--dataFolder", "--urls", "http://127.0.0.1:0")]
    [InlineData("dataFolder must not be empty", "--dataFolder=")]
    [InlineData("The data folder is given twice (--dataFolder, --data-dir)", "--dataFolder", "A", "--data-dir", "B")]
    [InlineData("maxRequestBodyBytes must be a whole number of bytes above 0", "--maxRequestBodyBytes", "lots")]
    [InlineData("--urls takes one http address", "--urls", "127.0.0.1:5080")]
    public void AnOptionItDoesNotTakeStopsItWithOneLineAndExitCodeTwo(string message, params string[] args)
    {
        using var sandbox = StandaloneSandbox.StartWith(args);

        Assert.True(sandbox.WaitForExit(TimeSpan.FromSeconds(30)), "it kept running: " + sandbox.Output);
        Assert.Equal(2, sandbox.ExitCode);
        // Exactly one line may reach the error stream, so a stack trace would fail the test even
        // if its first line matched.
        string line = Assert.Single(sandbox.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message, line);
        Assert.DoesNotContain("listening", sandbox.Output);
    }

    [Fact]
    public void ASettingsFileKeyItDoesNotKnowStopsIt()
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "sandbox.settings.json");
        // Backslashes are doubled to keep a Windows path valid JSON. The key data-dir works as a
        // command line option but is not known as a setting.
        File.WriteAllText(file, "{\"data-dir\": \"" + folder.Replace("\\", "\\\\") + "\"}");
        using var sandbox = StandaloneSandbox.StartWith("--urls", "http://127.0.0.1:0", "--settings", file);

        Assert.True(sandbox.WaitForExit(TimeSpan.FromSeconds(30)), "it kept running: " + sandbox.Output);
        Assert.Equal(2, sandbox.ExitCode);
        Assert.StartsWith("Unknown setting 'data-dir' in " + file, Assert.Single(sandbox.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [UnixFact]
    public async Task SigtermStopsItCleanlyAndFreesTheDataFolder()
    {
        using (var sandbox = StandaloneSandbox.Start(folder))
        {
            Assert.True(sandbox.WaitForOutput("Ctrl+C stops", TimeSpan.FromSeconds(30)), sandbox.Output + sandbox.Errors);

            sandbox.Terminate();

            Assert.True(sandbox.WaitForExit(TimeSpan.FromSeconds(15)), "still running after SIGTERM");
            // An orderly stop gives exit code 0; a process killed outright by the signal would
            // report another code.
            Assert.Equal(0, sandbox.ExitCode);
            Assert.Contains("[sandbox] stopping", sandbox.Output);
            Assert.Equal("", sandbox.Errors);
        }
        // Starting on the same folder would throw an IOException if the ended process still held
        // it, so a plain start is the check.
        await using var next = await SandboxHost.StartAsync(new SandboxOptions { DataFolder = folder, Port = 0 });
    }

    [Fact]
    public async Task SecondOneOnTheSameDataFolderExitsWithAClearMessage()
    {
        // The first runs in the test process and the second in its own, so the folder's lock has
        // to work between processes.
        await using var first = await SandboxHost.StartAsync(new SandboxOptions { DataFolder = folder, Port = 0 });
        using var second = StandaloneSandbox.Start(folder);

        Assert.True(second.WaitForExit(TimeSpan.FromSeconds(30)), "the second one kept running");

        Assert.Equal(2, second.ExitCode);
        // Trim removes the line ending added when the output was collected; comparing the whole
        // text shows that nothing else was written.
        Assert.Equal("[sandbox] cannot start: another sandbox is using the data folder " + folder, second.Errors.Trim());
    }
}
