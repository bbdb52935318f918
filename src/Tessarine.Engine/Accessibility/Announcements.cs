// What the game has to say that is no element's name, queued for the screen reader bridge. Nothing is kept (and
// callers build no text) unless a bridge listens; the bridge takes the queue after each frame.
namespace Tessarine.Engine;

public static class Announcements
{
    private static readonly List<Announcement> queue = new();

    /// <summary>True while a screen reader bridge is running; set by the bridge.</summary>
    public static bool Listening { get; set; }

    public static void Say(string text, bool interrupt = false)
    {
        if (!Listening || string.IsNullOrWhiteSpace(text)) return;
        queue.Add(new Announcement(text, interrupt));
    }

    /// <summary>Everything said since the last call, oldest first.</summary>
    public static List<Announcement> Take()
    {
        var taken = new List<Announcement>(queue);
        queue.Clear();
        return taken;
    }

    internal static void Reset()
    {
        queue.Clear();
        Listening = false;
    }
}
