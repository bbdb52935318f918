// What a routine can wait for: game seconds, real seconds, a frame, a condition.
namespace Tessarine.Engine;

public abstract class WaitStep
{
    internal virtual void Begin() { }
    internal abstract bool Ready();
}

public static class Wait
{
    /// <summary>Waits this many seconds of scaled game time.</summary>
    public static WaitStep Seconds(float seconds) => new GameSeconds(seconds);
    /// <summary>Waits this many seconds of real time (unaffected by the time scale).</summary>
    public static WaitStep Realtime(float seconds) => new RealSeconds(seconds);
    /// <summary>Waits for the next frame.</summary>
    public static WaitStep Frame => new NextFrame();
    public static WaitStep Until(Func<bool> condition) => new Condition(condition, true);
    public static WaitStep While(Func<bool> condition) => new Condition(condition, false);

    private sealed class GameSeconds(float seconds) : WaitStep
    {
        private double end;
        internal override void Begin() => end = Time.time + seconds;
        internal override bool Ready() => Time.time >= end - 1e-6;
    }

    private sealed class RealSeconds(float seconds) : WaitStep
    {
        private double end;
        internal override void Begin() => end = Time.realtimeSinceStartupAsDouble + seconds;
        internal override bool Ready() => Time.realtimeSinceStartupAsDouble >= end - 1e-6;
    }

    private sealed class NextFrame : WaitStep
    {
        private int frame;
        internal override void Begin() => frame = Time.frameCount;
        internal override bool Ready() => Time.frameCount > frame;
    }

    private sealed class Condition(Func<bool> condition, bool until) : WaitStep
    {
        internal override bool Ready() => condition() == until;
    }
}
