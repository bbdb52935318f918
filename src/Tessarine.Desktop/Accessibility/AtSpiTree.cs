// One published tree with its D-Bus object paths. The application is the root path; every other element keeps a
// numbered path for as long as its key lives, so a screen reader's references stay good from one tree to the next.
// Made on the main thread, then only read (by the bus's threads).
using System.Drawing;
using System.Globalization;

namespace Tessarine.Desktop.Accessibility;

public sealed class AtSpiTree
{
    public const string RootPath = "/org/a11y/atspi/accessible/root";
    public const string PathPrefix = "/org/a11y/atspi/accessible/";
    public const string NullPath = "/org/a11y/atspi/null";

    private readonly Dictionary<string, AccessibleElement> byPath = new();
    private readonly Dictionary<string, string> pathOfKey = new();
    private readonly Dictionary<string, int> numbers;

    /// <param name="earlier">The tree before, whose numbers this one keeps.</param>
    /// <param name="place">Canvas units to screen points: the canvas's origin and scale in the window, and the window's place.</param>
    public AtSpiTree(AccessibleSnapshot snapshot, AtSpiTree? earlier, ScreenPlace place)
    {
        Snapshot = snapshot;
        Place = place;
        numbers = new Dictionary<string, int>();
        int next = earlier?.NextNumber ?? 1;
        foreach (var (key, element) in snapshot.ByKey)
        {
            string path;
            if (element == snapshot.Application) path = RootPath;
            else
            {
                if (earlier == null || !earlier.numbers.TryGetValue(key, out var n)) n = next++;
                numbers[key] = n;
                path = PathPrefix + n.ToString(CultureInfo.InvariantCulture);
            }
            byPath[path] = element;
            pathOfKey[key] = path;
        }
        NextNumber = next;
    }

    public AccessibleSnapshot Snapshot { get; }
    public ScreenPlace Place { get; }
    private int NextNumber { get; }

    public AccessibleElement? At(string path) => byPath.GetValueOrDefault(path);

    public string? PathOf(AccessibleElement element) => pathOfKey.GetValueOrDefault(element.Key);

    /// <summary>An element's rectangle in screen points (screen: true) or in the window's.</summary>
    public Rectangle Extents(AccessibleElement element, bool screen)
    {
        var b = element.Bounds;
        float x = Place.CanvasX + b.X * Place.Scale, y = Place.CanvasY + b.Y * Place.Scale;
        if (screen)
        {
            x += Place.WindowX;
            y += Place.WindowY;
        }
        return new Rectangle((int)MathF.Round(x), (int)MathF.Round(y), (int)MathF.Round(b.Width * Place.Scale), (int)MathF.Round(b.Height * Place.Scale));
    }
}
