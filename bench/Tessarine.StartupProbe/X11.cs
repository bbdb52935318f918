// The few Xlib calls the probe needs: watch the root window's children, read a window's size and the colours of some of its pixels.
using System.Runtime.InteropServices;

namespace Tessarine.StartupProbe;

internal static unsafe partial class X11
{
    private const string Lib = "libX11.so.6";

    public const long SubstructureNotifyMask = 1L << 19;
    public const int MapNotify = 19;
    public const int ZPixmap = 2;
    public const ulong AllPlanes = ~0UL;

    [LibraryImport(Lib)] public static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(Lib)] public static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(Lib)] public static partial ulong XDefaultRootWindow(IntPtr display);
    [LibraryImport(Lib)] public static partial int XSelectInput(IntPtr display, ulong window, long mask);
    [LibraryImport(Lib)] public static partial int XSync(IntPtr display, int discard);
    [LibraryImport(Lib)] public static partial int XPending(IntPtr display);
    [LibraryImport(Lib)] public static partial int XNextEvent(IntPtr display, byte* eventBuffer);
    [LibraryImport(Lib)] public static partial int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);
    [LibraryImport(Lib)] public static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height,
        ulong planeMask, int format);
    [LibraryImport(Lib)] public static partial int XFree(IntPtr data);
    [LibraryImport(Lib)] public static partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    // XEvent is a union of 24 longs; a MapNotify holds (type, serial, send_event, display, event, window, ...).
    public const int EventSize = 24 * 8;
    public static int EventType(byte* e) => *(int*)e;
    public static ulong MappedWindow(byte* e) => *(ulong*)(e + 40);

    // A window that goes away while it is read gives an X error; the probe reads it again later instead of exiting.
    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    public static void IgnoreErrors() => XSetErrorHandler(&IgnoreError);

    /// <summary>Adds the colours of the strip's pixels to <paramref name="seen"/>; stops once it holds <paramref name="enough"/>.</summary>
    public static void AddColours(IntPtr display, ulong window, int x, int y, uint width, uint height, HashSet<uint> seen, int enough)
    {
        var image = XGetImage(display, window, x, y, width, height, AllPlanes, ZPixmap);
        if (image == IntPtr.Zero) return;
        try
        {
            // XImage: width, height, xoffset, format (ints), data (pointer), ..., bytes_per_line at 44, bits_per_pixel at 48.
            byte* data = *(byte**)(image + 16);
            int bytesPerLine = *(int*)(image + 44), bitsPerPixel = *(int*)(image + 48);
            if (bitsPerPixel != 32) throw new NotSupportedException("the display needs 24-bit colour (32 bits a pixel)");
            for (int row = 0; row < height; row++)
            {
                uint* line = (uint*)(data + row * bytesPerLine);
                for (int col = 0; col < width; col++)
                    if (seen.Add(line[col] & 0xFFFFFF) && seen.Count >= enough) return;
            }
        }
        finally
        {
            XFree(*(IntPtr*)(image + 16));
            XFree(image);
        }
    }
}
