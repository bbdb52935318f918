// Counts mouse-button presses and releases as the window system reports them, so a press and release that both fall
// between two frames (a touchpad tap) is not lost: raylib only keeps the button's state once a frame. It chains a
// callback in front of raylib's own (see BundledGlfw); where that is not possible it stays off and says so once.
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
        var set = (delegate* unmanaged<IntPtr, IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>>)BundledGlfw.Find("glfwSetMouseButtonCallback");
        if (set == null)
        {
            Log.Info("Quick taps between two frames are not seen on this system.");
            return;
        }
        previous = set((IntPtr)Raylib_cs.Raylib.GetWindowHandle(), (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
        Installed = true;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LEFT && action == GLFW_PRESS) presses++;
        else if (button == LEFT && action == GLFW_RELEASE) releases++;
        if (previous != null) previous(window, button, action, mods);
    }
}
