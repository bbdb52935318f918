// A tick due a random x-to-y seconds after it was scheduled, on the game clock.
using System.Numerics;
using Tessarine.Randomness;

namespace Tessarine.Checkout;

public sealed class IntervalRandomTime
{
    public Vector2 time;
    public float nextTime;

    public IntervalRandomTime(float x, float y)
    {
        time = new Vector2(x, y);
        RandomNextTime();
    }

    public float x => time.X;
    public float y => time.Y;

    public void RandomNextTime() => nextTime = Time.time + RandomCenter.Instance.GetFloatRange(time.X, time.Y);

    public bool IsNextTime() => Time.time > nextTime;

    public bool IsAutoNextTime()
    {
        if (!IsNextTime()) return false;
        RandomNextTime();
        return true;
    }
}
