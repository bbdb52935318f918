// Drives the main loop in fixed 1/60 s frames until a condition holds. While background work (an HTTP
// exchange) is outstanding it waits for that work in real time instead of running frames, so an exchange
// never times out on the engine clock merely because frames ran faster than the socket.
namespace Tessarine.Engine;

public static class Pump
{
    public const float FrameSeconds = 1f / 60f;

    public static readonly TimeSpan DefaultWorkWait = TimeSpan.FromSeconds(2);

    /// <summary>Real time to wait for background work before running the next frame anyway.</summary>
    public static TimeSpan WorkWait { get; set; } = DefaultWorkWait;

    internal static void Reset() => WorkWait = DefaultWorkWait;

    /// <summary>Runs frames until <paramref name="done"/> is true (checked before every frame); false when
    /// <paramref name="maxEngineSeconds"/> of engine time pass first.</summary>
    public static bool Until(Func<bool> done, float maxEngineSeconds = 30f)
    {
        double end = Time.realtimeSinceStartupAsDouble + maxEngineSeconds;
        while (!done())
        {
            if (Time.realtimeSinceStartupAsDouble >= end - 1e-6) return false;
            if (MainThread.PendingWork > 0) MainThread.WaitForWork(WorkWait);
            MainLoop.Tick(FrameSeconds);
        }
        return true;
    }

    /// <summary>Runs exactly <paramref name="count"/> frames.</summary>
    public static void Frames(int count)
    {
        for (int i = 0; i < count; i++) MainLoop.Tick(FrameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of engine time have passed.</summary>
    public static void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f));
}
