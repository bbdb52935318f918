// How long one address of the payment page took to load, on the real-time clock.
using System.Globalization;

namespace Tessarine.Checkout;

public sealed class LoadUrlTime
{
    public string url;
    /// <summary>Real time in seconds since start-up when the page started.</summary>
    public float start;
    /// <summary>After the page finished: its load time in seconds; 0 before.</summary>
    public float end;

    public LoadUrlTime(string url)
    {
        this.url = url;
        start = Time.realtimeSinceStartup;
    }

    public void Start() => start = Time.realtimeSinceStartup;

    public void End() => end = Time.realtimeSinceStartup - start;

    public string ToTAValue => string.Format(CultureInfo.InvariantCulture, "{0:f2}_{1}", end, url);
}
