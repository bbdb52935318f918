// The system's server clock: a Unix time set once at start-up plus the real time the app has run since. The real
// time is the wall clock's monotonic count, not the engine's frame time, which stands still while the screen rests
// (a clock that lost the rests would soon send time stamps the back end refuses as stale).
namespace Tessarine.Checkout;

public static class ServerTimeTool
{
    public static double serverTimeSpanSeconds;
    public static double realtimeSinceStartup;
    public static double serverLoginTimeSpanSeconds;
    public static double realtimeLoginSinceStartup;

    private static double RealNow => Services.Clock.GetTimestamp() / (double)Services.Clock.TimestampFrequency;

    public static void Set(double stss)
    {
        if (stss > 0 && stss != serverTimeSpanSeconds)
        {
            serverTimeSpanSeconds = stss;
            realtimeSinceStartup = RealNow;
        }
    }

    public static double realDeltaTimeSinceStartup => RealNow - realtimeSinceStartup;

    public static double ServerTimeSpanSeconds => serverTimeSpanSeconds + realDeltaTimeSinceStartup;

    /// <summary>Whole server seconds, halves to the even neighbour.</summary>
    public static int ServerTimeSpanSecondsInt32 => (int)Math.Round(ServerTimeSpanSeconds, MidpointRounding.ToEven);

    public static void SetLogin(double stss)
    {
        serverLoginTimeSpanSeconds = stss;
        realtimeLoginSinceStartup = RealNow;
    }

    public static double realDeltaLoginTimeSinceStartup => RealNow - realtimeLoginSinceStartup;

    public static double ServerLoginTimeSpanSeconds => serverLoginTimeSpanSeconds + realDeltaLoginTimeSinceStartup;

    /// <summary>Unix seconds as the device's local time.</summary>
    public static DateTime TimeSpanToDateTime(long _timeSpan) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddSeconds(_timeSpan), Services.Device.LocalTimeZone);

    /// <summary>The server time as a date; it stays in UTC.</summary>
    public static DateTime ServerTimeToLocalDateTime => DateTime.UnixEpoch.AddSeconds(ServerTimeSpanSeconds);

    /// <summary>The device clock now, as Unix seconds.</summary>
    public static double DeviceUnixSeconds => WallClock.UtcNow.ToUnixTimeMilliseconds() / 1000.0;

    /// <summary>Forgets every reading: a fresh start for tests.</summary>
    internal static void Reset()
    {
        serverTimeSpanSeconds = realtimeSinceStartup = 0;
        serverLoginTimeSpanSeconds = realtimeLoginSinceStartup = 0;
    }
}
