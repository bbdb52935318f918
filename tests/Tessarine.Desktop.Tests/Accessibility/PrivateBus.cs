// A bus daemon of the test's own (dbus-daemon --session on a fresh socket), standing in for the accessibility bus.
using System.Diagnostics;

namespace Tessarine.Desktop.Tests.Accessibility;

/// <summary>
/// Starts the daemon in the constructor and kills it in Dispose, so the bus lives exactly as long
/// as the object.
/// </summary>
internal sealed class PrivateBus : IDisposable
{
    private readonly Process daemon;

    /// <summary>
    /// Null when none of these paths exists; the constructor needs it to be non-null.
    /// </summary>
    public static string? Program =>
        new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon", "/usr/local/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    public PrivateBus()
    {
        var start = new ProcessStartInfo(Program!, "--session --nofork --print-address=1")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        daemon = Process.Start(start)!;
        // Blocks until the daemon prints its address; a daemon that exits first ends the stream,
        // which gives null and the exception.
        Address = daemon.StandardOutput.ReadLine()?.Trim() ?? throw new InvalidOperationException("dbus-daemon gave no address");
    }

    public string Address { get; }

    public void Dispose()
    {
        if (!daemon.HasExited) daemon.Kill();
        daemon.WaitForExit();
        daemon.Dispose();
    }
}
