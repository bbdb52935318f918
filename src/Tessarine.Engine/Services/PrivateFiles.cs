// What the game keeps for its player is for that user alone: on Unix its folders are made 0700 and its files 0600
// from the start (not made wider and narrowed later). Windows keeps the access the user's profile folder gives.
namespace Tessarine.Engine;

public static class PrivateFiles
{
    public const UnixFileMode FolderPermissions = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FilePermissions = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder for the user alone (missing parents as usual); an existing one is left as it is.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, FolderPermissions);
    }

    /// <summary>Opens a file as <see cref="FileStream"/> does; one it creates is for the user alone.</summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FilePermissions;
        return new FileStream(path, options);
    }

    /// <summary>Creates an empty file for the user alone unless the path exists, so what opens it next (SQLite) keeps that mode.</summary>
    public static void CreateEmptyIfMissing(string path)
    {
        if (OperatingSystem.IsWindows() || File.Exists(path)) return;
        try { Open(path, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Made meanwhile, or the folder refuses it: the open that follows reports what matters.
        }
    }
}
