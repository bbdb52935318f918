// The running tweens, advanced once a frame on game time.
namespace Tessarine.Engine;

/// <summary>
/// Holds tweens in two static lists: Add puts a tween in the waiting one, and Step moves the
/// waiting tweens into the running one, advances them and drops those no longer active.
/// </summary>
public static class Tweens
{
    private static readonly List<Tween> running = new();
    private static readonly List<Tween> added = new();

    public static int RunningCount => running.Count + added.Count;

    /// <summary>True while some tween is playing (a paused one waits and changes nothing).</summary>
    public static bool AnyPlaying
    {
        get
        {
            foreach (var t in added) if (t.IsActive && t.IsPlaying) return true;
            foreach (var t in running) if (t.IsActive && t.IsPlaying) return true;
            return false;
        }
    }

    internal static void Add(Tween t)
    {
        t.Listed = true;
        added.Add(t);
    }

    /// <summary>Kills every tween of a node.</summary>
    public static void KillAll(Node node, bool complete = false)
    {
        // Looping over a copy keeps the enumeration valid if code run by Kill adds a tween.
        foreach (var t in running.Concat(added).ToArray())
            if (t.Target == node) t.Kill(complete);
    }

    internal static void Step()
    {
        if (added.Count > 0)
        {
            // Merging only here means a tween added during the loop below waits for the next Step.
            running.AddRange(added);
            added.Clear();
        }
        float dt = Time.deltaTime;
        int n = running.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
            if (!running[i].Step(dt)) anyDone = true;
        if (anyDone) running.RemoveAll(t =>
        {
            // A false result from Step only triggers this sweep; IsActive decides which tweens
            // leave the list.
            if (t.IsActive) return false;
            t.Listed = false;
            return true;
        });
    }

    internal static void Reset()
    {
        running.Clear();
        added.Clear();
    }
}
