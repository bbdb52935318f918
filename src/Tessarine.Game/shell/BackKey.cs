// The back key (Escape) of one frame: an open kept panel answers it before any dialog or screen under it, and
// whoever answers takes it, so one press closes one thing.
namespace Tessarine.Shell;

public static class BackKey
{
    private static readonly List<Behaviour> panels = new();
    private static int takenFrame = -1;

    /// <summary>True when the back key went down this frame and nothing has taken it yet.</summary>
    public static bool Down => Input.GetKeyDown(KeyCode.Escape) && takenFrame != Time.frameCount;

    internal static void Reset()
    {
        panels.Clear();
        takenFrame = -1;
    }

    /// <summary>Marks this frame's back key as answered.</summary>
    public static void Take() => takenFrame = Time.frameCount;

    /// <summary>True while a registered panel is shown; dialogs and screens leave the back key to it.</summary>
    public static bool PanelOpen
    {
        get
        {
            panels.RemoveAll(p => p.IsDestroyed);
            return panels.Any(p => p.isActiveAndEnabled);
        }
    }

    /// <summary>Registers a kept panel whose shown state takes the back key.</summary>
    public static void AddPanel(Behaviour panel)
    {
        if (!panels.Contains(panel)) panels.Add(panel);
    }

    /// <summary>The back key for a kept panel: down, not taken, and no panel registered after it (drawn over it) is open.</summary>
    public static bool DownForPanel(Behaviour panel)
    {
        if (!Down) return false;
        panels.RemoveAll(p => p.IsDestroyed);
        int at = panels.IndexOf(panel);
        return panels.Skip(at + 1).All(p => !p.isActiveAndEnabled);
    }

    /// <summary>The back key for a dialog or screen: down, not taken, and no panel above it.</summary>
    public static bool DownForScreen => Down && !PanelOpen;

    /// <summary>A key for a screen's shortcut; the back key only as <see cref="DownForScreen"/> allows.</summary>
    public static bool KeyDownForScreen(KeyCode key) => key == KeyCode.Escape ? DownForScreen : Input.GetKeyDown(key);
}
