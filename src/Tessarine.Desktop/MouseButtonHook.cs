// Counts mouse-button presses and releases as the window system reports them, so a press and release that both fall
// between two frames (a touchpad tap) is not lost: raylib only keeps the button's state once a frame. It chains a
// callback in front of raylib's own in the GLFW bundled inside raylib, which raylib does not export; the function is
// found in the library's symbol table (Linux). Elsewhere, or when that fails, it stays off and says so once.
using System.Runtime.InteropServices;

namespace Tessarine.Desktop;

public static unsafe class MouseButtonHook
{
    private const int GLFW_PRESS = 1;
    private const int GLFW_RELEASE = 0;
    private const int LEFT = 0;

    private static delegate* unmanaged<IntPtr, int, int, int, void> previous;
    private static int presses, releases;

    public static bool Installed { get; private set; }

    /// <summary>Presses and releases of the left button since the last call.</summary>
    public static (int presses, int releases) TakeLeft()
    {
        var counts = (presses, releases);
        presses = releases = 0;
        return counts;
    }

    /// <summary>Call once the window is open.</summary>
    public static void Install()
    {
        if (Installed) return;
        try
        {
            var set = FindSetCallback();
            if (set == null)
            {
                Log.Info("Quick taps between two frames are not seen on this system (raylib's window functions are not reachable).");
                return;
            }
            previous = set((IntPtr)Raylib_cs.Raylib.GetWindowHandle(), (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Quick taps between two frames are not seen on this system ({e.Message}).");
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LEFT && action == GLFW_PRESS) presses++;
        else if (button == LEFT && action == GLFW_RELEASE) releases++;
        if (previous != null) previous(window, button, action, mods);
    }

    // glfwSetMouseButtonCallback's address: raylib's load address (from an exported function) plus its symbol offset.
    private static delegate* unmanaged<IntPtr, IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>> FindSetCallback()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return null;
        var exported = NativeLibrary.GetExport(library, "GetWindowHandle");
        var file = MappedFile(exported);
        if (file == null) return null;
        var symbols = ElfSymbols.Find(file, new[] { "GetWindowHandle", "glfwSetMouseButtonCallback" });
        if (!symbols.TryGetValue("GetWindowHandle", out var known) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var wanted)) return null;
        var address = (IntPtr)((long)exported - (long)known + (long)wanted);
        return (delegate* unmanaged<IntPtr, IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>>)address;
    }

    // The file mapped at an address of this process, from /proc/self/maps.
    private static string? MappedFile(IntPtr address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            if (range.Length != 2) continue;
            ulong from = Convert.ToUInt64(range[0], 16), to = Convert.ToUInt64(range[1], 16);
            if (at >= from && at < to) return parts[5].Trim();
        }
        return null;
    }
}
