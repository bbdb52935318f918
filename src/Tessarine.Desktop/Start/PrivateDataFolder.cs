// Keeps the data folder the player's alone on Unix: the process makes every new file for its user only (umask 077,
// which covers what SQLite, the runtime's JIT profile and the payment pages' browser make), and at start the folder
// and the game's files in it that an earlier run left wider are narrowed to 0700 and 0600. Only what belongs to the
// user running the game is touched, and never a shared folder (one with the sticky bit, such as /tmp). Windows keeps
// the access its profile folders give.
using System.Runtime.InteropServices;
using Tessarine.Desktop.WebPages;

namespace Tessarine.Desktop;

public static unsafe partial class PrivateDataFolder
{
    private static readonly string[] GameFiles =
    {
        SqliteStore.FileName, SqliteStore.FileName + "-wal", SqliteStore.FileName + "-shm", SqliteStore.FileName + ".lock",
        FileLogSink.FileName, FileLogSink.PreviousFileName, JitProfile.FileName,
    };

    // Folders that hold nothing but the game's own files.
    private static readonly string[] GameFolders = { EmbeddedBackend.FolderName, ChromiumWebViews.ProfilesFolderName };

    /// <summary>Call before the run makes any file: from now on every file and folder it makes is for its user alone.</summary>
    public static void RestrictNewFiles()
    {
        if (!OperatingSystem.IsWindows()) Umask(0b000_111_111);
    }

    /// <summary>Narrows the data folder to 0700, and the game's files and folders in it to 0600 and 0700.</summary>
    public static void Tighten(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var mode = File.GetUnixFileMode(folder);
            if ((mode & UnixFileMode.StickyBit) != 0 || !IsMine(folder)) return;
            Narrow(folder, PrivateFiles.FolderPermissions);
            foreach (var name in GameFiles) Narrow(Path.Combine(folder, name), PrivateFiles.FilePermissions);
            foreach (var name in GameFolders) NarrowTree(Path.Combine(folder, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder '{folder}' could not be made private ({e.Message}).");
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void NarrowTree(string folder)
    {
        if (!Directory.Exists(folder) || new DirectoryInfo(folder).LinkTarget != null || !IsMine(folder)) return;
        Narrow(folder, PrivateFiles.FolderPermissions);
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            // A link (a browser's lock) is not followed.
            if (entry.LinkTarget != null) continue;
            if (entry is DirectoryInfo) NarrowTree(entry.FullName);
            else Narrow(entry.FullName, PrivateFiles.FilePermissions);
        }
    }

    // Takes away every permission beyond the given ones from what exists and belongs to the user.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Narrow(string path, UnixFileMode allowed)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~allowed) == 0 || !IsMine(path)) return;
        File.SetUnixFileMode(path, mode & allowed);
    }

    /// <summary>Whether the file or folder belongs to the user the process runs as (false when that cannot be told).</summary>
    internal static bool IsMine(string path) => OwnerOf(path) is { } owner && owner == Geteuid();

    private static uint? OwnerOf(string path)
    {
        var buffer = stackalloc byte[512];
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // statx's layout is the same on every Linux: stx_uid at byte 20.
                const int currentFolder = -100, uidOnly = 0x8; // AT_FDCWD, STATX_UID
                return Statx(currentFolder, path, 0, uidOnly, buffer) == 0 ? *(uint*)(buffer + 20) : null;
            }
            if (OperatingSystem.IsMacOS())
            {
                // struct stat with 64-bit inodes: st_uid at byte 16.
                int result = RuntimeInformation.OSArchitecture == Architecture.X64 ? StatX64(path, buffer) : Stat(path, buffer);
                return result == 0 ? *(uint*)(buffer + 16) : null;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
        return null;
    }

    [LibraryImport("libc", EntryPoint = "umask")]
    private static partial uint Umask(uint mask);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint Geteuid();

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX64(string path, byte* buffer);
}
