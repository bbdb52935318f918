// The desktop host's one hook for screen readers. Once the first frame is shown it looks for the platform's
// accessibility service (Linux: an AT-SPI bus that is already running, see AtSpiBus; the one question to the session
// bus runs on the thread pool) and, only when there is one, starts the bridge; after every frame it hands the bridge the engine's tree. With no service nothing is started
// and a frame costs one null check. Windows UI Automation and macOS NSAccessibility would be bridges of their own
// reading the same tree (docs/architecture.md).
using Raylib_cs;

namespace Tessarine.Desktop.Accessibility;

public sealed class ScreenReader(GameWindow window) : IDisposable
{
    /// <summary>How often the window's place on the screen is asked for (one round trip to the window system).</summary>
    public const double PlaceCheckSeconds = 1.0;

    private AtSpiBridge? bridge;
    private double placeCheckedAt = double.NegativeInfinity;
    private (float x, float y) windowPlace;

    /// <summary>True once a bridge serves a screen reader.</summary>
    public bool Active => bridge != null;

    /// <summary>Main thread, once the first frame is shown.</summary>
    public void Start()
    {
        var address = AtSpiBus.KnownAddress();
        if (address != null)
        {
            Open(address);
            return;
        }
        if (!AtSpiBus.HasSessionBus) return;
        _ = Task.Run(async () =>
        {
            var found = await AtSpiBus.AskSessionAsync();
            if (found != null) MainThread.Post(() => Open(found));
        });
    }

    private void Open(string address)
    {
        if (bridge != null) return;
        var opened = new AtSpiBridge(address);
        bridge = opened;
        Announcements.Listening = true;
        _ = Task.Run(async () =>
        {
            try
            {
                await opened.ConnectAsync();
                Log.Info("Screen reader bridge: the application is on the accessibility bus" + (opened.Embedded ? "." : " (no registry)."));
                WindowEvents.Wake();
            }
            catch (Exception e) when (e is Tmds.DBus.Protocol.DBusExceptionBase or IOException or System.Net.Sockets.SocketException or ArgumentException)
            {
                Log.Warning($"Screen reader bridge: the accessibility bus at hand cannot be reached ({e.Message}).");
            }
        });
    }

    /// <summary>Main thread, after every frame.</summary>
    public void AfterFrame()
    {
        if (bridge == null) return;
        double now = Raylib.GetTime();
        if (now - placeCheckedAt > PlaceCheckSeconds)
        {
            placeCheckedAt = now;
            var p = Raylib.GetWindowPosition();
            windowPlace = (p.X, p.Y);
        }
        var map = window.Mapping();
        float points = map.PixelRatio > 0 ? map.PixelRatio : 1;
        var place = new ScreenPlace(map.Viewport.X / points, map.Viewport.Y / points, map.Scale / points, windowPlace.x, windowPlace.y);
        bridge.Publish(AccessibleTree.Build(GameWindow.Title, window.IsFocused), place, Announcements.Take());
    }

    public void Dispose()
    {
        bridge?.Dispose();
        bridge = null;
        Announcements.Listening = false;
    }
}
