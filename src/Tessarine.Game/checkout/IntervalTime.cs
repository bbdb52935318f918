// A repeating tick on the game clock: due interval seconds after the last tick.
namespace Tessarine.Checkout;

public sealed class IntervalTime
{
    public float interval;
    public float nextTime;

    public IntervalTime(float interval) : this(interval, interval) { }

    public IntervalTime(float start_interval, float interval)
    {
        this.interval = interval;
        nextTime = Time.time + start_interval;
    }

    public bool IsNextTime()
    {
        if (Time.time <= nextTime) return false;
        nextTime = Time.time + interval;
        return true;
    }

    public void ForceNextTime() => nextTime = float.NegativeInfinity;
}
