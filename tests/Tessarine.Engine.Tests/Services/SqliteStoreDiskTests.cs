// The store on a disk that refuses it: writes a full disk refuses stay in memory, are reported once with their cause,
// and reach the file with the next write or Save() once space returns; a read-only data folder is named as such.
using Tessarine.Tests.Shared;

namespace Tessarine.Engine.Tests.Services;

/// <summary>
/// Runs SqliteStore on a small mounted file system that can be filled, freed or made read-only. The
/// disk is declared before the store, so the store is closed before the mount goes away. Each write
/// test then reopens the file to prove what was really committed, not just what memory held.
/// </summary>
public sealed class SqliteStoreDiskTests
{
    private readonly MemoryLogSink log = new();

    public SqliteStoreDiskTests()
    {
        MainLoop.Reset();
        Log.Sink = log;
    }

    [SmallFileSystemFact]
    public void WritesRefusedByAFullDiskAreKeptAndCommittedByTheNextWriteOnceSpaceReturns()
    {
        using var disk = SmallFileSystem.Mount(kilobytes: 512);
        string path = Path.Combine(disk.Path, SqliteStore.FileName);
        using (var store = new SqliteStore(path))
        {
            // Committed while there is still room, so the later DeleteKey has to remove an entry
            // that is already in the file.
            store.SetInt("hint", 5);
            disk.Fill();

            for (int i = 0; i < 300; i++) store.SetString("level_data_1_" + i, new string('x', 200) + i);
            store.DeleteKey("hint");

            Assert.Equal(SaveProblemKind.DiskFull, store.SaveProblem?.Kind);
            // 300 refused strings plus the refused delete make 301: a held-back deletion counts as
            // unsaved work just like a value.
            Assert.Equal(301, store.UnsavedCount);
            Assert.Equal(new string('x', 200) + 7, store.GetString("level_data_1_7"));
            // All 301 refusals share one cause and must give one error line, not one for each
            // write.
            var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains(path, error.Message);
            Assert.Contains("the disk is full", error.Message);

            disk.FreeSpace();
            // This single write has to carry the 301 held-back changes to the file along with its
            // own.
            store.SetInt("after", 1);

            Assert.Null(store.SaveProblem);
            Assert.Equal(0, store.UnsavedCount);
            Assert.True(log.Contains("saves again"));
        }
        using var reopened = new SqliteStore(path);
        Assert.False(reopened.HasKey("hint"));
        Assert.Equal(1, reopened.GetInt("after"));
        for (int i = 0; i < 300; i++) Assert.Equal(new string('x', 200) + i, reopened.GetString("level_data_1_" + i));
    }

    [SmallFileSystemFact]
    public void SaveCommitsWhatAFullDiskHeldBackIncludingADeleteAll()
    {
        using var disk = SmallFileSystem.Mount(kilobytes: 512);
        string path = Path.Combine(disk.Path, SqliteStore.FileName);
        using (var store = new SqliteStore(path))
        {
            store.SetInt("old", 1);
            disk.Fill();
            // Order matters among held-back changes: the clearing comes before volume is set, so
            // the reopened store must lack "old" and still have "volume".
            store.DeleteAll();
            store.SetFloat("volume", 0.5f);
            // On a full disk Save returns without throwing and leaves SaveProblem set; the caller
            // learns of the failure from that property.
            store.Save();
            Assert.NotNull(store.SaveProblem);

            disk.FreeSpace();
            store.Save();
            Assert.Null(store.SaveProblem);
        }
        using var reopened = new SqliteStore(path);
        Assert.False(reopened.HasKey("old"));
        Assert.Equal(0.5f, reopened.GetFloat("volume"));
    }

    [SmallFileSystemFact]
    public void AReadOnlyDataFolderIsReportedAsReadOnlyNotAsAnotherCopy()
    {
        using var disk = SmallFileSystem.Mount(kilobytes: 512);
        string path = Path.Combine(disk.Path, SqliteStore.FileName);
        // The store is created and closed before the folder turns read-only, so the refusal below
        // cannot come from a copy that is still open.
        using (var store = new SqliteStore(path)) store.SetInt("hint", 5);
        disk.MakeReadOnly();

        var e = Assert.Throws<StoreUnavailableException>(() => new SqliteStore(path));

        Assert.Contains("read-only", e.Message);
        Assert.DoesNotContain("another running copy", e.Message);
    }
}
