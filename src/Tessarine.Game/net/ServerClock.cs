// The server clock: a Unix time set once at start-up plus the real time the app has run since. The real time is the
// wall clock's monotonic count, not the engine's frame time, which stands still while the screen rests (a clock that
// lost the rests would soon send time stamps the back end refuses as stale).
namespace NetWork;

public static class ServerClock
{
    /// <summary>Unix seconds at the last <see cref="Set"/>.</summary>
    public static double SetSeconds { get; private set; }
    /// <summary>The real running time, in seconds, at the last <see cref="Set"/>.</summary>
    public static double SetAtRealSeconds { get; private set; }
    /// <summary>The same pair for a login time.</summary>
    public static double LoginSetSeconds { get; private set; }
    public static double LoginSetAtRealSeconds { get; private set; }

    private static double RealNow => Services.Clock.GetTimestamp() / (double)Services.Clock.TimestampFrequency;

    /// <summary>Sets the clock to <paramref name="unixSeconds"/> when that is above 0 and not already its start.</summary>
    public static void Set(double unixSeconds)
    {
        if (unixSeconds > 0 && unixSeconds != SetSeconds)
        {
            SetSeconds = unixSeconds;
            SetAtRealSeconds = RealNow;
        }
    }

    public static double RealSecondsSinceSet => RealNow - SetAtRealSeconds;

    /// <summary>The server time now, in Unix seconds.</summary>
    public static double Seconds => SetSeconds + RealSecondsSinceSet;

    /// <summary>Whole server seconds, halves to the even neighbour: the requests' time stamps.</summary>
    public static int WholeSeconds => (int)Math.Round(Seconds, MidpointRounding.ToEven);

    public static void SetLogin(double unixSeconds)
    {
        LoginSetSeconds = unixSeconds;
        LoginSetAtRealSeconds = RealNow;
    }

    public static double RealSecondsSinceLogin => RealNow - LoginSetAtRealSeconds;

    public static double LoginSeconds => LoginSetSeconds + RealSecondsSinceLogin;

    /// <summary>The device clock now, as Unix seconds.</summary>
    public static double DeviceUnixSeconds => WallClock.UtcNow.ToUnixTimeMilliseconds() / 1000.0;

    /// <summary>Forgets every reading, as a fresh start has it (see GameSession).</summary>
    internal static void Reset()
    {
        SetSeconds = SetAtRealSeconds = 0;
        LoginSetSeconds = LoginSetAtRealSeconds = 0;
    }
}
