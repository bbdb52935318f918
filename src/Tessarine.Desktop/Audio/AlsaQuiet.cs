// Keeps the ALSA library's own error lines off the console: without a sound card it prints some thirty of them while
// raylib looks for a device, and the game already says in one log line that sound is off.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessarine.Desktop;

internal static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler takes a format and its arguments; the fixed ones are all it needs to be called safely.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    /// <summary>Before the audio device is opened; nothing happens where there is no ALSA.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
