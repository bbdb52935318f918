// Waiting for the window system without spinning: while nothing moves the loop sleeps in raylib's event wait until
// input arrives, work is posted from another thread (which wakes it), the window must be redrawn (uncovered), or the
// given time runs out. Where raylib's GLFW cannot be reached it sleeps a short while and polls instead.
using Raylib_cs;

namespace Tessarine.Desktop;

public static unsafe class WindowEvents
{
    private static delegate* unmanaged<void> postEmpty;
    private static delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, void>, IntPtr> setRefresh;
    private static System.Threading.Timer? alarm;
    private static volatile bool redrawWanted;

    /// <summary>True when waiting blocks until something happens (and a woken wait can be trusted).</summary>
    public static bool CanWait { get; private set; }

    /// <summary>Call once the window is open.</summary>
    public static void Install()
    {
        postEmpty = (delegate* unmanaged<void>)BundledGlfw.Find("glfwPostEmptyEvent");
        setRefresh = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, void>, IntPtr>)BundledGlfw.Find("glfwSetWindowRefreshCallback");
        if (postEmpty == null || setRefresh == null) return;
        // raylib sets no refresh callback of its own, so none is chained.
        setRefresh((IntPtr)Raylib.GetWindowHandle(), &OnRefresh);
        alarm = new System.Threading.Timer(_ => Wake());
        MainThread.Posted = Wake;
        CanWait = true;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void OnRefresh(IntPtr window) => redrawWanted = true;

    /// <summary>True once after the window system asked for the window to be drawn again.</summary>
    public static bool TakeRedraw()
    {
        bool wanted = redrawWanted;
        redrawWanted = false;
        return wanted;
    }

    /// <summary>From any thread: something drawn from outside the engine (a web page's new picture) changed, so a still
    /// screen must be drawn again.</summary>
    public static void RequestRedraw()
    {
        redrawWanted = true;
        Wake();
    }

    /// <summary>Ends a wait from any thread.</summary>
    public static void Wake()
    {
        var post = postEmpty;
        if (post != null) post();
    }

    /// <summary>Polls the window's events, waiting up to <paramref name="seconds"/> for the first one.</summary>
    public static void PollWaiting(double seconds)
    {
        if (!CanWait)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(seconds, IdlePacer.PollSeconds)));
            Raylib.PollInputEvents();
            return;
        }
        alarm!.Change(TimeSpan.FromSeconds(Math.Max(seconds, 0.001)), Timeout.InfiniteTimeSpan);
        Raylib.EnableEventWaiting();
        Raylib.PollInputEvents();
        Raylib.DisableEventWaiting();
        alarm.Change(Timeout.Infinite, Timeout.Infinite);
    }

    public static void Uninstall()
    {
        MainThread.Posted = null;
        postEmpty = null;
        alarm?.Dispose();
        alarm = null;
        CanWait = false;
    }
}
