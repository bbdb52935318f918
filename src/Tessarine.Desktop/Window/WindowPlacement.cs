// Where the window was, how big, and whether it was full screen, kept between runs as the plain store entry
// "desktop_window" = "x,y,width,height,full" (points; the size and place of the window when not full screen).
using System.Globalization;

namespace Tessarine.Desktop;

public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string KEY = "desktop_window";

    /// <summary>A screen area in points: a monitor's place and size.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);

    public string ToText() => string.Join(",", new[] { X, Y, Width, Height, FullScreen ? 1 : 0 }.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The placement of a stored text, or null for text that is not one.</summary>
    public static WindowPlacement? Parse(string text)
    {
        var f = text.Split(',');
        if (f.Length != 5) return null;
        var n = new int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(f[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return null;
        if (n[2] <= 0 || n[3] <= 0 || n[4] is not (0 or 1)) return null;
        return new WindowPlacement(n[0], n[1], n[2], n[3], n[4] == 1);
    }

    /// <summary>At least the smallest size and no larger than the monitor it is on; its top edge on a monitor, or
    /// centred on the first one when its monitor is gone.</summary>
    public WindowPlacement FitOnto(IReadOnlyList<Area> monitors, int minWidth, int minHeight)
    {
        int w = Math.Max(Width, minWidth), h = Math.Max(Height, minHeight);
        if (monitors.Count == 0) return this with { Width = w, Height = h };
        // The monitor holding the middle of the title bar, else the first one.
        int midX = X + w / 2, top = Y;
        var home = monitors.FirstOrDefault(m => Contains(m, midX, top), monitors[0]);
        bool onScreen = monitors.Any(m => Contains(m, midX, top));
        w = Math.Min(w, Math.Max(minWidth, home.Width));
        h = Math.Min(h, Math.Max(minHeight, home.Height));
        if (!onScreen) return this with { X = home.X + (home.Width - w) / 2, Y = home.Y + (home.Height - h) / 2, Width = w, Height = h };
        int x = Math.Clamp(X, home.X, Math.Max(home.X, home.X + home.Width - w));
        int y = Math.Clamp(Y, home.Y, Math.Max(home.Y, home.Y + home.Height - h));
        return this with { X = x, Y = y, Width = w, Height = h };
    }

    private static bool Contains(Area m, int x, int y) => x >= m.X && x < m.X + m.Width && y >= m.Y && y < m.Y + m.Height;
}
