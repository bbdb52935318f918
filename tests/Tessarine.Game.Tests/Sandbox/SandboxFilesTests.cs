// The back end's orders are for the user running it alone: on Unix its folder is 0700 and its database, journal
// and lock file are 0600, whatever the process's umask lets through.
using Tessarine.Sandbox;
using Tessarine.Tests.Shared;

namespace Tessarine.Game.Tests.Sandbox;

[Collection(TestCollections.NoSharedState)]
public sealed class SandboxFilesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarine-sandbox-files-" + Guid.NewGuid().ToString("N"), "sandbox");

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true); }
        catch (IOException) { }
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task ItsFolderAndFilesAreForTheUserAlone()
    {
        await using (await SandboxHost.StartAsync(new SandboxOptions { DataFolder = folder, Port = 0 }))
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            var files = Directory.GetFiles(folder);
            Assert.Contains(Path.Combine(folder, "sandbox-orders.db-wal"), files);
            Assert.All(files, f => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f)));
        }
    }
}
