// The standalone back end's exits: SIGTERM stops it as Ctrl+C does, and a second one on the same data folder says so.
using Tessarine.Sandbox;
using Tessarine.Tests.Shared;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Sandbox;

/// <summary>
/// Checks how the sandbox process ends, with StandaloneSandbox as the child process and SandboxHost
/// as an instance inside the test process. The test framework creates the class anew for each test,
/// so each gets its own data folder, and Dispose removes it once the test's own instances are gone.
/// </summary>
[ScanLogForSecrets]
[Collection(TestCollections.NoSharedState)]
public sealed class StandaloneSandboxTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarine-standalone-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so that case passes quietly too.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [UnixFact]
    public async Task SigtermStopsItCleanlyAndFreesTheDataFolder()
    {
        using (var sandbox = StandaloneSandbox.Start(folder))
        {
            // The signal waits for this text, because SIGTERM during startup could end the process
            // before it can stop in order.
            Assert.True(sandbox.WaitForOutput("Ctrl+C stops", TimeSpan.FromSeconds(30)), sandbox.Output + sandbox.Errors);

            sandbox.Terminate();

            Assert.True(sandbox.WaitForExit(TimeSpan.FromSeconds(15)), "still running after SIGTERM");
            Assert.Equal(0, sandbox.ExitCode);
            Assert.Contains("[sandbox] stopping", sandbox.Output);
            Assert.Equal("", sandbox.Errors);
        }
        // Starting here is itself the check: it throws if the folder is still held.
        await using var next = await SandboxHost.StartAsync(new SandboxOptions { DataFolder = folder, Port = 0 });
    }

    [Fact]
    public async Task SecondOneOnTheSameDataFolderExitsWithAClearMessage()
    {
        await using var first = await SandboxHost.StartAsync(new SandboxOptions { DataFolder = folder, Port = 0 });
        using var second = StandaloneSandbox.Start(folder);

        Assert.True(second.WaitForExit(TimeSpan.FromSeconds(30)), "the second one kept running");

        Assert.Equal(2, second.ExitCode);
        // Trim removes the line break that Append puts after each line.
        Assert.Equal("[sandbox] cannot start: another sandbox is using the data folder " + folder, second.Errors.Trim());
    }
}
