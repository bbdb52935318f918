// Charge helpers: price and time texts, order ids, number texts, draws and interval timers.
using System.Globalization;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Net;
using Tessarine.Helpers;
using Tessarine.Randomness;

namespace Tessarine.Game.Tests.Checkout;

/// <summary>
/// Calls the static charge helpers directly and compares each result with a fixed text, number or
/// range. The static helpers take their time, time zone and log from shared services, so the tests
/// steer them through the NetFixture, setting its clock or device before the call under test. The
/// interval timers and draws are small stateful objects instead: a test builds one, moves the game
/// clock with Pump, and asks again, so the order of its asserts matters. Changing a helper's
/// rounding, boundary or separator shows up as a failed row here.
/// </summary>
[ScanLogForSecrets]
public class HelperFuncsTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a clock or time zone set by
    /// one case is replaced by a new fixture before the next.
    /// </summary>
    private readonly NetFixture net = new();

    /// <summary>
    /// Prices are rounded up to the cent, not to the nearest: 1.234 gives 1.24. A tiny excess is
    /// dropped first, so 4.90001 stays 4.9 where a bare ceiling would give 4.91. Trailing zeros are
    /// cut. 0.57 guards against binary error, because 0.57 * 100 is slightly below 57 in a double
    /// and truncating it would lose a cent.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(10, "10")]
    [InlineData(10.5, "10.5")]
    [InlineData(10.05, "10.05")]
    [InlineData(0.99, "0.99")]
    [InlineData(1.234, "1.24")]
    [InlineData(4.99, "4.99")]
    [InlineData(4.9, "4.9")]
    [InlineData(4.909, "4.91")]
    [InlineData(4.90001, "4.9")]
    [InlineData(2.01, "2.01")]
    [InlineData(0.57, "0.57")]
    public void AutoDoubleCashIsTheSameInEveryLanguage(double cash, string expected)
    {
        // The culture belongs to the running thread, which the test runner uses again, so it is
        // put back even when an assert throws.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "en-US", "de-DE", "fr-FR" })
            {
                // German and French write a decimal comma; a helper that formatted with the
                // current culture would return "10,5" here and fail.
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
                Assert.Equal(expected, HelperFuncs.AutoDoubleCash(cash));
                Assert.Equal(double.Parse(expected, CultureInfo.InvariantCulture), HelperFuncs.DoubleCashUp(cash));
            }
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The two variants number their types one apart: the dollar sign is type 0 in Start0 and type
    /// 1 in Start1, percent is 2 and 3. Percent drops the fraction (15.7 gives 15%, not 16%), and
    /// type 9 returns its text unchanged.
    /// </summary>
    [Fact]
    public void CurrencyTextsByType()
    {
        Assert.Equal("$4.99", HelperFuncs.CurrencyToStringStart0(0, 4.99));
        Assert.Equal("$5", HelperFuncs.CurrencyToStringStart0(0, "5"));
        Assert.Equal("15%", HelperFuncs.CurrencyToStringStart0(2, 15.7));
        Assert.Equal("abc", HelperFuncs.CurrencyToStringStart0(9, "abc"));
        Assert.Equal("$10.5", HelperFuncs.CurrencyToStringStart1(1, 10.5));
        Assert.Equal("20%", HelperFuncs.CurrencyToStringStart1(3, 20));
        Assert.Equal("4.3", HelperFuncs.AutoDoubleCashEx(4.26));
        Assert.Equal("4", HelperFuncs.AutoDoubleCashEx(4));
    }

    /// <summary>
    /// The stamp is the local wall clock's reading counted in milliseconds as if it were UTC. In
    /// the second row the true UTC instant is 1741464000000, and eight hours (28800000) are added
    /// to reach 1741492800000.
    /// </summary>
    [Theory]
    [InlineData("2025-03-09T10:30:00Z", 0, "2025-3-9-", 1741516200000)]
    // 20:00 UTC on the 8th is already the 9th at UTC+8: the date and the time stamp are the local wall clock's.
    [InlineData("2025-03-08T20:00:00Z", 8, "2025-3-9-", 1741492800000)]
    public void OrderIdHasTheLocalDateStampSixRandomDigitsAndUser(string utc, int zoneHours, string date, long stamp)
    {
        net.Device.LocalTimeZone = TimeZoneInfo.CreateCustomTimeZone("z", TimeSpan.FromHours(zoneHours), "z", "z");
        net.Clock.UtcNow = DateTimeOffset.Parse(utc, CultureInfo.InvariantCulture);

        var id = HelperFuncs.GenerateOrderId(12345);

        // The date itself holds two hyphens, so the parts are year, month, day, stamp, random
        // number and user, which puts the random number at index 4.
        var parts = id.Split('-');
        Assert.Equal(6, parts.Length);
        Assert.StartsWith(date + stamp + "-", id);
        Assert.EndsWith("-12345", id);
        Assert.Matches("^[0-9]{6}$", parts[4]);
        Assert.InRange(int.Parse(parts[4]), 100000, 999998);
    }

    /// <summary>
    /// The clock must be set before the RandomCenter is built, since the constructor takes the
    /// seed. With 123 as the millisecond part, five draws must equal those of a System.Random
    /// seeded with 123.
    /// </summary>
    [Fact]
    public void TheRandomSeedIsTheMillisecondOfTheWallClock()
    {
        net.Clock.UtcNow = new DateTimeOffset(2025, 3, 9, 10, 30, 0, 123, TimeSpan.Zero);
        var seeded = new RandomCenter();
        var expected = new Random(123);
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => expected.Next(0, 1000)), Enumerable.Range(0, 5).Select(_ => seeded.GetIntRange(0, 1000)));
    }

    /// <summary>
    /// A zero or negative length gives an empty text rather than an exception.
    /// </summary>
    [Fact]
    public void RandomIdsUseTheTable()
    {
        Assert.Equal("", HelperFuncs.CreateRandomIds(0));
        Assert.Equal("", HelperFuncs.CreateRandomIds(-3));
        Assert.Matches("^[0-9a-z]{32}$", HelperFuncs.CreateRandomIds(32));
    }

    /// <summary>
    /// Days appear only above 86400 seconds, so exactly one day still reads 24:00:00. 90000 is one
    /// day and one hour and shows both; 86500 has no full hour left over and shows the day alone;
    /// 200000 is two days and over seven hours, but the hours are left out.
    /// </summary>
    [Theory]
    [InlineData(3725f, "01:02:05")]
    [InlineData(90000f, "1Day1h")]
    [InlineData(86500f, "1 Day")]
    [InlineData(200000f, "2 Days")]
    [InlineData(86400f, "24:00:00")]
    public void TimeSpanToDateTable(float span, string expected) => Assert.Equal(expected, HelperFuncs.TimeSpanToDate(span));

    /// <summary>
    /// Minutes do not roll over into hours in SecondsToTimeString, so 7200 gives 120:00. 100000
    /// seconds are 27 h 46 min 40 s, or one day and 03:46:40. 86400 and 172799 are the first and
    /// last second of the same day.
    /// </summary>
    [Fact]
    public void OtherTimeTexts()
    {
        Assert.Equal("02:05", HelperFuncs.SecondsToTimeString(125));
        Assert.Equal("120:00", HelperFuncs.SecondsToTimeString(7200));
        Assert.Equal("27:46:40", HelperFuncs.TimeSpanToIn24Hour(100000));
        Assert.Equal("1d:03:46:40", HelperFuncs.TimeSpanToFullDate(100000));
        Assert.Equal("00:01:01", HelperFuncs.TimeSpanToFullDate(61));
        Assert.True(HelperFuncs.IsSameDay(86400, 172799));
        Assert.Equal(2, HelperFuncs.GetDayInterval(0, 2 * 86400 + 5));
    }

    /// <summary>
    /// Only one comma is set, before the last three digits, so 1234567 becomes 1234,567. The sign
    /// does not count as a digit: -999 gets no comma.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(-1500, "-1,500")]
    [InlineData(1234567, "1234,567")]
    [InlineData(-999, "-999")]
    public void NumberToDotNumberTable(int n, string expected) => Assert.Equal(expected, HelperFuncs.NumberToDotNumber(n));

    /// <summary>
    /// Three draws after Reset(3) must give 0, 1 and 2 once each; they are sorted because their
    /// order is random.
    /// </summary>
    [Fact]
    public void RandomIdxsDrawsWithoutReplacement()
    {
        var draw = new RandomIdxs();
        draw.Reset(3);
        var values = new[] { draw.GetValue(), draw.GetValue(), draw.GetValue() };
        Assert.Equal(new[] { 0, 1, 2 }, values.OrderBy(v => v));
    }

    /// <summary>
    /// The upper bound is exclusive. When the count equals the size of the range, the numbers come
    /// back in ascending order, and an empty range such as 4 to 4 yields its lower bound.
    /// </summary>
    [Fact]
    public void RandomListIsDistinctOrTheWholeRange()
    {
        var list = RandomCenter.GetRandomList(0, 100, 10);
        Assert.Equal(10, list.Distinct().Count());
        Assert.Equal(new[] { 5, 6, 7 }, RandomCenter.GetRandomList(5, 8, 3));
        Assert.Equal(4, RandomCenter.Instance.GetIntRange(4, 4));
    }

    /// <summary>
    /// IntervalTime first comes due one interval after it is built, HighIntervalTime at once. A
    /// true answer uses up the tick, so asking twice in a row gives true, then false.
    /// </summary>
    [Fact]
    public void IntervalTimersRunOnTheGameClock()
    {
        var every = new IntervalTime(1f);
        var phased = new HighIntervalTime(1f);
        Assert.True(phased.IsNextTime());
        Assert.False(every.IsNextTime());
        Pump.Seconds(0.5f);
        Assert.False(every.IsNextTime());
        Assert.False(phased.IsNextTime());
        Pump.Seconds(0.6f);
        Assert.True(every.IsNextTime());
        Assert.False(every.IsNextTime());
        Assert.True(phased.IsNextTime());
        // The phased timer stays on its grid: asked at 1.1 s, it sets the next tick to 2, not to
        // 2.1.
        Assert.Equal(2f, phased.nextTime, 3);
        every.ForceNextTime();
        Assert.True(every.IsNextTime());

        // With the time scale at zero game time stands still, so five pumped seconds bring no
        // tick.
        Time.timeScale = 0;
        Pump.Seconds(5);
        Assert.False(every.IsNextTime());
    }

    /// <summary>
    /// 2.1 s is past the largest possible interval, so the tick is due whatever was drawn.
    /// IsAutoNextTime also sets the next one, at least a second off, hence the false that follows.
    /// </summary>
    [Fact]
    public void RandomIntervalTicksBetweenItsBounds()
    {
        var tick = new IntervalRandomTime(1, 2);
        Assert.InRange(tick.nextTime, 1f, 2f);
        Assert.False(tick.IsAutoNextTime());
        Pump.Seconds(2.1f);
        Assert.True(tick.IsAutoNextTime());
        Assert.False(tick.IsNextTime());
    }

    /// <summary>
    /// Both email checks run on each row, so they must keep agreeing.
    /// </summary>
    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("Player.One@Example.co.uk", true)]
    [InlineData("player@example", false)]
    [InlineData("player@@example.com", false)]
    [InlineData("", false)]
    public void EmailRules(string email, bool valid)
    {
        Assert.Equal(valid, HelperFuncs.IsEmailString(email));
        Assert.Equal(valid, HelperFuncs.IsEmailStringOld(email));
    }

    /// <summary>
    /// The first argument of the cash checks is the text typed so far and the second the new
    /// character: a point is accepted after "4" but not after "4.5", which already has one.
    /// </summary>
    [Fact]
    public void CharacterRules()
    {
        Assert.True(HelperFuncs.IsCashChar("4", '.'));
        Assert.False(HelperFuncs.IsCashChar("4.5", '.'));
        Assert.True(HelperFuncs.IsCashChar("4", '$'));
        Assert.False(HelperFuncs.IsCashCharNoMark("4", '$'));
        Assert.True(HelperFuncs.IsCardNumberChar(' '));
        Assert.False(HelperFuncs.IsCardNumberChar('a'));
        Assert.True(HelperFuncs.IsChineseLetter(0x4E2D));
        Assert.False(HelperFuncs.IsChineseLetter('A'));
        Assert.False(HelperFuncs.IsValidChar('/'));
        Assert.True(HelperFuncs.IsValidChar('a'));
        Assert.Equal(41, HelperFuncs.InvalidFilePathNameChars.Length);
        Assert.Equal(34, HelperFuncs.InvalidCustomChars.Length);
    }

    /// <summary>
    /// The text is encoded as UTF-8, three bytes for each of these characters; 228, 184, 173 are
    /// those of the first. The cast throws unless the log's sink is a MemoryLogSink.
    /// </summary>
    [Fact]
    public void Base64TextsAndNotification()
    {
        var log = (MemoryLogSink)Log.Sink;
        Assert.Equal("5Lit5paH", HelperFuncs.StringToBase64String("中文"));
        Assert.Equal("中文", HelperFuncs.Base64StringToString("5Lit5paH"));
        Assert.Equal(new[] { 228, 184, 173 }, HelperFuncs.Base64StringToInt32s("5Lit"));
        HelperFuncs.ShowNotification("Failed");
        Assert.True(log.Contains("<color=yellow>ShowNotification = Failed</color>"));
    }
}
