// A call on the main thread once some wall-clock time has passed, also while the screen rests: engine time stands
// still when no frame runs, so long waits (minutes) are measured on Services.Clock, whose timer posts the call and so
// wakes a sleeping host. A test's ManualClock fires it as the test moves the clock.
namespace Tessarine.Engine;

public sealed class WallTimer
{
    private static readonly HashSet<WallTimer> live = new();
    private static int generation;

    private readonly Behaviour owner;
    private readonly Action action;
    private readonly int bornIn;
    private ITimer? timer;

    private WallTimer(Behaviour owner, Action action)
    {
        this.owner = owner;
        this.action = action;
        bornIn = generation;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="delay"/>, unless cancelled or
    /// <paramref name="owner"/> is gone or disabled by then.</summary>
    public static WallTimer After(Behaviour owner, TimeSpan delay, Action action)
    {
        var wall = new WallTimer(owner, action);
        lock (live) live.Add(wall);
        wall.timer = Services.Clock.CreateTimer(_ => MainThread.Post(wall.Fire), null,
            delay < TimeSpan.Zero ? TimeSpan.Zero : delay, Timeout.InfiniteTimeSpan);
        return wall;
    }

    public bool IsPending { get; private set; } = true;

    public void Cancel()
    {
        IsPending = false;
        timer?.Dispose();
        lock (live) live.Remove(this);
    }

    private void Fire()
    {
        if (!IsPending || bornIn != generation) return;
        Cancel();
        if (owner.isActiveAndEnabled) action();
    }

    /// <summary>Forgets every timer: the engine is starting over.</summary>
    internal static void Reset()
    {
        generation++;
        WallTimer[] all;
        lock (live)
        {
            all = live.ToArray();
            live.Clear();
        }
        foreach (var wall in all)
        {
            wall.IsPending = false;
            wall.timer?.Dispose();
        }
    }
}
