// On Unix the data folder is made for its user alone (0700), and so is every file the store and the log make in it
// (0600), whatever the process's umask lets through.
using Tessarine.Tests.Shared;

namespace Tessarine.Engine.Tests.Services;

/// <summary>
/// Opens a settings store and a log file in a new folder below the temp path, then reads the Unix
/// modes of the folder and its files while both are still open.
/// </summary>
public sealed class PrivateFilesTests : IDisposable
{
    private const UnixFileMode Folder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    /// <summary>
    /// This name hides System.IO.File inside the class, so calls to that type are written out in
    /// full.
    /// </summary>
    private const UnixFileMode File = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string root = Path.Combine(Path.GetTempPath(), "tessarine-private-" + Guid.NewGuid().ToString("N"));

    public PrivateFilesTests()
    {
        MainLoop.Reset();
        Log.Sink = new MemoryLogSink();
    }

    public void Dispose()
    {
        Log.Sink = new MemoryLogSink();
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void TheDataFolderTheStoreAndTheLogAreForTheUserAlone()
    {
        // Neither the root nor "share" exists yet, so the mode checked below is that of a folder
        // made during this call.
        string folder = DataFolder.Resolve(Path.Combine(root, "share", "Tessarine"));
        using (var store = new SqliteStore(Path.Combine(folder, SqliteStore.FileName)))
        using (FileLogSink.Install(folder))
        {
            store.SetInt("hint", 5);
            Log.Info("a line");

            Assert.Equal(Folder, System.IO.File.GetUnixFileMode(folder));
            var made = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToArray();
            // The exact list makes an unexpected extra file fail the test. The journal and the
            // lock file are in it because the store is still open.
            Assert.Equal([SqliteStore.FileName, SqliteStore.FileName + "-wal", SqliteStore.FileName + ".lock", FileLogSink.FileName], made);
            Assert.All(Directory.GetFiles(folder), f => Assert.Equal(File, System.IO.File.GetUnixFileMode(f)));
        }
    }
}
