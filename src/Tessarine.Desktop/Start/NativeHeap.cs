// The process's native heap: how many malloc arenas the threads may spread it over, and giving back what the start
// used and freed (the managed heap compacted, malloc's free pages returned to the system).
using System.Runtime;
using System.Runtime.InteropServices;

namespace Tessarine.Desktop;

public static partial class NativeHeap
{
    private const int M_ARENA_MAX = -8;
    /// <summary>Arenas for the whole process: each thread that allocates would otherwise get one of its own to keep.</summary>
    private const int Arenas = 2;

    /// <summary>Call first thing: caps malloc's arenas (glibc on Linux; nothing elsewhere).</summary>
    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { mallopt(M_ARENA_MAX, Arenas); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Compacts the managed heap and hands malloc's free pages back; blocks for a few milliseconds.</summary>
    public static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
