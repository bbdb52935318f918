// A small tmpfs mounted for one test, so the store meets a real full disk (ENOSPC) or a read-only one (EROFS).
// Mounting needs root; where it cannot be done, SmallFileSystemFactAttribute reports the test as skipped.
using System.Diagnostics;

namespace Tessarine.Tests.Shared;

internal sealed class SmallFileSystem : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    private SmallFileSystem(string path) => Path = path;

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Why no small file system can be mounted here; null when one can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    public static SmallFileSystem Mount(int kilobytes)
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessarine-smallfs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes + "k,mode=0777", "tmpfs", path);
        return new SmallFileSystem(path);
    }

    /// <summary>Takes every free byte, as a disk filled by something else.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Filler, FileMode.Append);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException) { }
    }

    public void FreeSpace() => File.Delete(Filler);

    /// <summary>Remounts it read-only; nothing may hold a file in it open for writing.</summary>
    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void Dispose()
    {
        try { Run("umount", "-l", Path); }
        catch (InvalidOperationException) { }
        try { Directory.Delete(Path); }
        catch (IOException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a small tmpfs can be mounted only on Linux";
        if (!Environment.IsPrivilegedProcess) return "mounting a small tmpfs needs root";
        try
        {
            using var probe = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "a small tmpfs cannot be mounted here: " + e.Message;
        }
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException(program + " " + string.Join(' ', args) + ": " + errors.Trim());
    }
}
