// Work posted from other threads (HTTP completions, SDK callbacks) runs here, on the main loop.
using System.Collections.Concurrent;

namespace Tessarine.Engine;

public static class MainThread
{
    private static readonly ConcurrentQueue<Action> queue = new();
    private static readonly SemaphoreSlim signal = new(0);
    private static int pendingWork;
    // Which start (between resets) counted work belongs to.
    private static int generation;

    /// <summary>Called on the posting thread after each post: a host that sleeps between frames wakes up here.</summary>
    public static Action? Posted { get; set; }

    public static void Post(Action action)
    {
        queue.Enqueue(action);
        signal.Release();
        Posted?.Invoke();
    }

    /// <summary>Outstanding background work (such as HTTP exchanges) that will post a completion.</summary>
    public static int PendingWork => Volatile.Read(ref pendingWork);

    /// <summary>True while posted work waits for the next frame.</summary>
    public static bool HasQueued => !queue.IsEmpty;
    /// <summary>Counts background work until its <see cref="EndWork"/>; call on the main thread.</summary>
    public static Work BeginWork()
    {
        Interlocked.Increment(ref pendingWork);
        return new Work(Volatile.Read(ref generation));
    }

    /// <summary>Ends counted work, from any thread. Work begun before a <see cref="Reset"/> no longer counts: its end
    /// (a cancelled fetch finishing later) must not uncount the work of the fresh start.</summary>
    public static void EndWork(Work work)
    {
        if (work.Generation == Volatile.Read(ref generation)) Interlocked.Decrement(ref pendingWork);
    }

    /// <summary>A piece of counted background work, of the start it was begun in.</summary>
    public readonly record struct Work(int Generation);

    /// <summary>Blocks until something is posted or the timeout passes; lets a test harness wait for I/O instead of spinning frames.</summary>
    public static bool WaitForWork(TimeSpan timeout) => !queue.IsEmpty || signal.Wait(timeout);

    internal static void Drain()
    {
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Error("Main-thread callback failed: " + e); }
        }
        while (signal.CurrentCount > queue.Count && signal.Wait(0)) { }
    }

    public static void Reset()
    {
        while (queue.TryDequeue(out _)) { }
        while (signal.Wait(0)) { }
        Interlocked.Increment(ref generation);
        Interlocked.Exchange(ref pendingWork, 0);
    }
}
