// The checkout's names for the server clock, which lives with the request layer (ServerClock): a Unix time set once
// at start-up plus the real time the app has run since, counted on the wall clock's monotonic timestamp.
using NetWork;

namespace Tessarine.ServerTime;

public static class ServerTimeTool
{
    public static double serverTimeSpanSeconds => ServerClock.SetSeconds;
    public static double realtimeSinceStartup => ServerClock.SetAtRealSeconds;
    public static double serverLoginTimeSpanSeconds => ServerClock.LoginSetSeconds;
    public static double realtimeLoginSinceStartup => ServerClock.LoginSetAtRealSeconds;

    public static void Set(double stss) => ServerClock.Set(stss);

    public static double realDeltaTimeSinceStartup => ServerClock.RealSecondsSinceSet;

    public static double ServerTimeSpanSeconds => ServerClock.Seconds;

    /// <summary>Whole server seconds, halves to the even neighbour.</summary>
    public static int ServerTimeSpanSecondsInt32 => ServerClock.WholeSeconds;

    public static void SetLogin(double stss) => ServerClock.SetLogin(stss);

    public static double realDeltaLoginTimeSinceStartup => ServerClock.RealSecondsSinceLogin;

    public static double ServerLoginTimeSpanSeconds => ServerClock.LoginSeconds;

    /// <summary>Unix seconds as the device's local time.</summary>
    public static DateTime TimeSpanToDateTime(long _timeSpan) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddSeconds(_timeSpan), Services.Device.LocalTimeZone);

    /// <summary>The server time as a date; it stays in UTC.</summary>
    public static DateTime ServerTimeToLocalDateTime => DateTime.UnixEpoch.AddSeconds(ServerClock.Seconds);

    /// <summary>The device clock now, as Unix seconds.</summary>
    public static double DeviceUnixSeconds => ServerClock.DeviceUnixSeconds;
}
