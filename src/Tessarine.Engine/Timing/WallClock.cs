// The wall clock the game reads for dates, local time and seeds: Services.Clock in the device's time zone. The engine
// clock (Time) is separate: it counts frame time and never jumps with the date.
namespace Tessarine.Engine;

public static class WallClock
{
    public static DateTimeOffset UtcNow => Services.Clock.GetUtcNow();

    /// <summary>The device's local date and time now (kind Unspecified: a wall-clock reading, not an instant).</summary>
    public static DateTime LocalNow =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow.UtcDateTime, Services.Device.LocalTimeZone), DateTimeKind.Unspecified);
}
