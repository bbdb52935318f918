// The GLFW functions inside raylib's native library that raylib keeps to itself, found by name in the library's
// symbol table (Linux; raylib's own exported function gives the load address). Elsewhere, or when the library has
// no symbol table, every lookup answers zero and the callers fall back.
using System.Runtime.InteropServices;

namespace Tessarine.Desktop;

public static class BundledGlfw
{
    private static readonly string[] Names =
    {
        "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetWindowRefreshCallback", "glfwPostEmptyEvent", "glfwGetX11Display",
    };

    private static Dictionary<string, IntPtr>? found;

    /// <summary>The address of a GLFW function of raylib's window, or zero.</summary>
    public static IntPtr Find(string name)
    {
        found ??= Load();
        return found.TryGetValue(name, out var address) ? address : IntPtr.Zero;
    }

    private static Dictionary<string, IntPtr> Load()
    {
        var result = new Dictionary<string, IntPtr>();
        try
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return result;
            var exported = NativeLibrary.GetExport(library, "GetWindowHandle");
            var file = MappedFile(exported);
            if (file == null) return result;
            var symbols = ElfSymbols.Find(file, Names);
            if (!symbols.TryGetValue("GetWindowHandle", out var known)) return result;
            foreach (var (name, offset) in symbols)
                result[name] = (IntPtr)((long)exported - (long)known + (long)offset);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"raylib's window functions are not reachable ({e.Message}).");
        }
        return result;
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
