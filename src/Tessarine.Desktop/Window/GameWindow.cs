// The raylib window: opened resizable with the game's title, its icon and a smallest size at which the tray stays
// usable, high-DPI aware (drawn in the display's own pixels), Escape left to the game, full screen on request, and the
// drawn picture saved as PNG.
using Raylib_cs;

namespace Tessarine.Desktop;

public sealed class GameWindow : IDisposable
{
    public const string Title = "Tessarine";

    /// <summary>The colour of the bars beside or above the canvas and of anything the scene leaves empty.</summary>
    public static readonly Raylib_cs.Color BarColor = new(14, 15, 19, 255);

    /// <summary>The smallest window (points): tray tiles are still about 25 points wide, buttons about 35 tall.</summary>
    public const int MinWidth = 396;
    public const int MinHeight = 704;

    /// <summary>Opens the window hidden, so a start that fails later never shows it; <see cref="Show"/> shows it.</summary>
    public GameWindow(int width, int height, bool vsync)
    {
        using var display = DisplayCheck.Probe();
        if (display.Problem != null) throw new InvalidOperationException(display.Problem);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.HighDpiWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        SetIcon();
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonHook.Install();
        WindowEvents.Install();
    }

    /// <summary>The picture next to the executable (the one the desktop entry installs).</summary>
    public const string IconFile = "tessarine.png";

    // The window manager's icon (_NET_WM_ICON on X11); a missing picture leaves the system's default.
    private static void SetIcon()
    {
        var path = Path.Combine(AppContext.BaseDirectory, IconFile);
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) return;
        try { Raylib.SetWindowIcon(image); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    public bool CloseRequested => Raylib.WindowShouldClose();

    public CanvasMapping Mapping()
    {
        int points = Raylib.GetScreenWidth(), pixels = Raylib.GetRenderWidth();
        return new(points, Raylib.GetScreenHeight(), points > 0 && pixels > 0 ? pixels / (float)points : 1f);
    }

    /// <summary>Call after BeginDrawing: drawing then uses the display's pixels, not raylib's points scaled up.</summary>
    public static void DrawInPixels(CanvasMapping map)
    {
        if (map.PixelRatio != 1f) Rlgl.LoadIdentity();
    }

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>Switches between the window and a borderless window over the whole monitor.</summary>
    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    public void SetFrameRateCap(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    /// <summary>Saves what has been drawn so far this frame; call before the frame ends.</summary>
    public static bool SavePicture(string file)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, file); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        WindowEvents.Uninstall();
        Raylib.CloseWindow();
    }
}
