// A wall clock that stands still until a test sets or advances it. Its timers fire, in time order, when the clock is
// moved past them, on the thread that moves it. Other threads (a local server sharing it) may read it.
namespace Tessarine.Engine;

public sealed class ManualClock(DateTimeOffset utcNow) : TimeProvider
{
    private readonly List<ManualTimer> timers = new();
    private readonly Lock gate = new();
    private readonly DateTimeOffset origin = utcNow;
    private DateTimeOffset now = utcNow;

    public DateTimeOffset UtcNow
    {
        get
        {
            lock (gate) return now;
        }
        set
        {
            lock (gate) now = value;
            FireDue();
        }
    }

    public override DateTimeOffset GetUtcNow() => UtcNow;

    /// <summary>The monotonic count moves with the clock (one tick a .NET tick).</summary>
    public override long GetTimestamp() => (UtcNow - origin).Ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public void Advance(TimeSpan by) => UtcNow = UtcNow + by;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private void FireDue()
    {
        while (true)
        {
            ManualTimer? next;
            var at = UtcNow;
            lock (timers) next = timers.Where(t => t.DueAt <= at).OrderBy(t => t.DueAt).FirstOrDefault();
            if (next == null) return;
            next.Fire();
        }
    }

    private sealed class ManualTimer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        private TimeSpan period = Timeout.InfiniteTimeSpan;

        public DateTimeOffset DueAt { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock.timers)
            {
                clock.timers.Remove(this);
                this.period = period;
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                DueAt = clock.UtcNow + dueTime;
                clock.timers.Add(this);
            }
            if (dueTime == TimeSpan.Zero) clock.FireDue();
            return true;
        }

        public void Fire()
        {
            lock (clock.timers)
            {
                clock.timers.Remove(this);
                if (period > TimeSpan.Zero && period != Timeout.InfiniteTimeSpan)
                {
                    DueAt += period;
                    clock.timers.Add(this);
                }
            }
            callback(state);
        }

        public void Dispose()
        {
            lock (clock.timers) clock.timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
