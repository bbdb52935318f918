// Finds the accessibility bus without starting one: AT_SPI_BUS_ADDRESS, then the AT_SPI_BUS property that some
// launchers put on the X display's root window (one round trip on the window's own X connection), then the session
// bus, asked only whether org.a11y.Bus already has an owner (asking for the address outright could start the
// launcher). Without a session bus nothing is asked at all.
using System.Runtime.InteropServices;
using System.Text;
using Tmds.DBus.Protocol;

namespace Tessarine.Desktop.Accessibility;

public static class AtSpiBus
{
    public const string AddressVariable = "AT_SPI_BUS_ADDRESS";
    private const string PropertyName = "AT_SPI_BUS";

    /// <summary>The address the environment or the X display gives, or null. Main thread (it uses the window's X connection).</summary>
    public static string? KnownAddress()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(AddressVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment.Trim();
        return OperatingSystem.IsLinux() ? FromRootWindow() : null;
    }

    /// <summary>True when there is a session bus to ask.</summary>
    public static bool HasSessionBus =>
        OperatingSystem.IsLinux() && (Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 }
            || Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && File.Exists(Path.Combine(runtime, "bus")));

    /// <summary>Asks the session bus for the address, only when the launcher already runs; null otherwise.</summary>
    public static async Task<string?> AskSessionAsync()
    {
        try
        {
            using var session = new DBusConnection(DBusAddress.Session!);
            await session.ConnectAsync();
            if (!await HasOwnerAsync(session, "org.a11y.Bus")) return null;
            return await session.CallMethodAsync(Call(session, "org.a11y.Bus", "/org/a11y/bus", "org.a11y.Bus", "GetAddress", null, MessageFlags.NoAutoStart),
                static (Message m, object? _) => m.GetBodyReader().ReadString(), null);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or ArgumentException)
        {
            return null;
        }
    }

    private static async Task<bool> HasOwnerAsync(DBusConnection session, string name)
    {
        return await session.CallMethodAsync(Call(session, "org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus", "NameHasOwner", name, MessageFlags.None),
            static (Message m, object? _) => m.GetBodyReader().ReadBool(), null);
    }

    private static MessageBuffer Call(DBusConnection bus, string destination, string path, string iface, string member, string? argument, MessageFlags flags)
    {
        var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination, path, iface, member, argument != null ? "s" : null, flags);
        if (argument != null) writer.WriteString(argument);
        var message = writer.CreateMessage();
        writer.Dispose();
        return message;
    }

    // ---- the X root window's property ----

    private static unsafe string? FromRootWindow()
    {
        var getDisplay = (delegate* unmanaged<IntPtr>)BundledGlfw.Find("glfwGetX11Display");
        if (getDisplay == null || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        IntPtr display = getDisplay();
        if (display == IntPtr.Zero) return null;
        try
        {
            var internAtom = (delegate* unmanaged<IntPtr, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
            var rootWindow = (delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var getProperty = (delegate* unmanaged<IntPtr, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)
                NativeLibrary.GetExport(x11, "XGetWindowProperty");
            var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
            var name = Encoding.ASCII.GetBytes(PropertyName + "\0");
            nuint atom;
            fixed (byte* n = name) atom = internAtom(display, n, 1);
            if (atom == 0) return null; // the atom was never made: no launcher has set it
            nuint type, items, after;
            int format;
            byte* data = null;
            const nuint XA_STRING = 31;
            int status = getProperty(display, rootWindow(display), atom, 0, 4096, 0, XA_STRING, &type, &format, &items, &after, &data);
            if (status != 0 || data == null) return null;
            try { return format == 8 && items > 0 ? Encoding.UTF8.GetString(data, (int)items) : null; }
            finally { free(data); }
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }
}
