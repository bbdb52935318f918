// A repeating tick that keeps its phase: a late check is made up on the next tick.
namespace Tessarine.Checkout;

public sealed class HighIntervalTime
{
    public float interval;
    public float nextTime;

    public HighIntervalTime(float interval)
    {
        this.interval = interval;
        nextTime = Time.time;
    }

    public bool IsNextTime()
    {
        float now = Time.time;
        float late = now - nextTime;
        if (late < 0) return false;
        nextTime = now + interval - late;
        return true;
    }
}
