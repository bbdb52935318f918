// Puts the window back where the player left it (size, place, full screen) and notes every change, once the window
// has stayed put for a moment, so a crash loses at most that moment.
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed class WindowKeeper
{
    /// <summary>Seconds a new size or place must last before it is written.</summary>
    public const double SettleSeconds = 0.5;

    private readonly IKeyValueStore store;
    private WindowPlacement saved;
    private WindowPlacement? pending;
    private double pendingSince;
    private bool wantFullScreen;

    private WindowKeeper(IKeyValueStore store, WindowPlacement saved)
    {
        this.store = store;
        this.saved = saved;
    }

    /// <summary>Applies the stored placement to the hidden window; an explicit size from the command line wins.</summary>
    public static WindowKeeper Restore(IKeyValueStore store, bool sizeGiven)
    {
        var current = Current(windowed: true);
        var stored = WindowPlacement.Parse(store.GetString(WindowPlacement.KEY));
        var keeper = new WindowKeeper(store, current);
        if (stored is not { } s) return keeper;
        if (sizeGiven) s = s with { Width = current.Width, Height = current.Height };
        s = s.FitOnto(Monitors(), GameWindow.MinWidth, GameWindow.MinHeight);
        Raylib.SetWindowSize(s.Width, s.Height);
        Raylib.SetWindowPosition(s.X, s.Y);
        keeper.saved = s;
        keeper.wantFullScreen = s.FullScreen;
        return keeper;
    }

    /// <summary>Call once the window is shown: full screen needs a visible window.</summary>
    public void Shown()
    {
        if (wantFullScreen && !IsFullScreen) Raylib.ToggleBorderlessWindowed();
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    // While full screen, the window's own size and place are the ones it goes back to.
    private WindowPlacement Now() => IsFullScreen ? saved with { FullScreen = true } : Current(windowed: false);

    private static WindowPlacement Current(bool windowed)
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), !windowed && IsFullScreen);
    }

    /// <summary>Every frame: a placement that has lasted <see cref="SettleSeconds"/> (or a full-screen switch) is written.</summary>
    public void Track(double now)
    {
        if (Raylib.IsWindowMinimized()) return;
        var current = Now();
        if (current == saved) { pending = null; return; }
        if (pending != current) { pending = current; pendingSince = now; }
        if (current.FullScreen != saved.FullScreen || now - pendingSince >= SettleSeconds) Save(current);
    }

    /// <summary>Writes the placement now (at the end of the run).</summary>
    public void Save() => Save(Raylib.IsWindowMinimized() ? saved : Now());

    private void Save(WindowPlacement placement)
    {
        saved = placement;
        pending = null;
        store.SetString(WindowPlacement.KEY, placement.ToText());
    }

    private static List<WindowPlacement.Area> Monitors()
    {
        var list = new List<WindowPlacement.Area>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new WindowPlacement.Area((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}
