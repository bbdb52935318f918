// The data folder on Unix: at start the folder and the game's files and folders in it that an earlier run left open
// are narrowed to 0700 and 0600; what is not the game's, what belongs to another user and a shared folder (sticky, as
// /tmp) are left alone. A real run keeps everything it makes there for its user alone (its umask covers what SQLite,
// the runtime and the back end make).
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Tessarine.Desktop;
using Tessarine.Desktop.WebPages;
using Tessarine.Tests.Shared;

namespace Tessarine.Desktop.Tests;

[UnsupportedOSPlatform("windows")]
public partial class PrivateDataFolderTests
{
    private const UnixFileMode Open = (UnixFileMode)0b111_101_101, OpenFile = (UnixFileMode)0b110_100_100;
    private const UnixFileMode Folder = PrivateFiles.FolderPermissions, File = PrivateFiles.FilePermissions;

    public PrivateDataFolderTests() => Log.Sink = new MemoryLogSink();

    private static string Make(string path, UnixFileMode mode)
    {
        if (Path.EndsInDirectorySeparator(path)) Directory.CreateDirectory(path);
        else System.IO.File.WriteAllText(path, "from an earlier run");
        System.IO.File.SetUnixFileMode(path, mode);
        return Path.TrimEndingDirectorySeparator(path);
    }

    private static UnixFileMode ModeOf(string path) => System.IO.File.GetUnixFileMode(path);

    [UnixFact]
    public void What_an_earlier_run_left_open_is_narrowed_and_nothing_else()
    {
        using var dir = new TempFolder();
        string data = Make(dir.Path + "/", Open);
        string store = Make(dir.File(SqliteStore.FileName), OpenFile);
        string log = Make(dir.File(FileLogSink.FileName), (UnixFileMode)0b110_110_110);
        string profile = Make(dir.File(JitProfile.FileName), OpenFile);
        string notes = Make(dir.File("notes.txt"), OpenFile);
        string sandbox = Make(dir.File(EmbeddedBackend.FolderName) + "/", Open);
        string orders = Make(Path.Combine(sandbox, "sandbox-orders.db"), OpenFile);
        string page = Make(Path.Combine(dir.File(ChromiumWebViews.ProfilesFolderName), "page-1") + "/", Open);
        string state = Make(Path.Combine(page, "Local State"), OpenFile);
        System.IO.File.CreateSymbolicLink(Path.Combine(page, "SingletonLock"), "somehost-1234");
        // As root, a file of another user's in the folder shows that only the user's own are touched.
        string? others = null;
        if (Geteuid() == 0)
        {
            others = Make(dir.File(SqliteStore.FileName + "-shm"), OpenFile);
            Assert.Equal(0, Chown(others, 65534, 65534));
        }

        PrivateDataFolder.Tighten(data);

        Assert.Equal(Folder, ModeOf(data));
        Assert.All(new[] { store, log, profile, orders, state }, f => Assert.Equal(File, ModeOf(f)));
        Assert.All(new[] { sandbox, page, Path.GetDirectoryName(page)! }, f => Assert.Equal(Folder, ModeOf(f)));
        Assert.Equal(OpenFile, ModeOf(notes));
        if (others != null) Assert.Equal(OpenFile, ModeOf(others));
    }

    [UnixFact]
    public void A_shared_folder_is_left_as_it_is()
    {
        using var dir = new TempFolder();
        string data = Make(dir.Path + "/", Open | UnixFileMode.OtherWrite | UnixFileMode.GroupWrite | UnixFileMode.StickyBit);
        string store = Make(dir.File(SqliteStore.FileName), OpenFile);

        PrivateDataFolder.Tighten(data);

        Assert.Equal(Open | UnixFileMode.OtherWrite | UnixFileMode.GroupWrite | UnixFileMode.StickyBit, ModeOf(data));
        Assert.Equal(OpenFile, ModeOf(store));
    }

    [DisplayFact(unixOnly: true)]
    public void A_run_keeps_everything_it_makes_in_the_data_folder_for_its_user()
    {
        using var dir = new TempFolder();
        Make(dir.Path + "/", Open);
        Make(dir.File(FileLogSink.FileName), OpenFile);

        var r = DesktopProcess.Run(TimeSpan.FromSeconds(120), "--check-backend", "--data-dir", dir.Path);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        Assert.Equal(Folder, ModeOf(dir.Path));
        var made = Directory.GetFileSystemEntries(dir.Path, "*", SearchOption.AllDirectories);
        foreach (var name in new[] { SqliteStore.FileName, FileLogSink.PreviousFileName, JitProfile.FileName, "sandbox/sandbox-orders.db" })
            Assert.Contains(dir.File(name), made);
        Assert.All(made, f => Assert.True(ModeOf(f) == (Directory.Exists(f) ? Folder : File), $"{f} is {ModeOf(f)}"));
    }

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint Geteuid();

    [LibraryImport("libc", EntryPoint = "chown", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Chown(string path, uint owner, uint group);
}
