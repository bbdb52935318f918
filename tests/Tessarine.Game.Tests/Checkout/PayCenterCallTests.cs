// The device's time zone as a zone name: a table abbreviation, the zone's IANA id (a Windows id converted), or the
// current offset with summer time; worked out once. And the game-event record's JSON.
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Checkout;

/// <summary>
/// xUnit builds a new instance of this class for each test and each theory row, so every row gets
/// its own harness; with a shared one, the name kept from one row would answer the next.
/// </summary>
public sealed class PayCenterCallTests
{
    // A fresh session forgets the time zone worked out by an earlier test.
    private readonly GameHarness game = new(registerScenes: false);

    private static TimeZoneInfo Zone(string id, double hours, string displayName, string standardName, bool summerAllYear = false)
    {
        if (!summerAllYear) return TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromHours(hours), displayName, standardName);
        // The rule's bounds must be whole dates, hence .Date on both. Its one hour runs from 1
        // January 00:00 to the last millisecond of 31 December, so the expected offset does not
        // depend on the day the test runs.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 1, 1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 23, 59, 59, 999), 12, 31));
        return TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromHours(hours), displayName, standardName, standardName + " summer", [rule]);
    }

    /// <summary>
    /// The last row shows summer time being added: a base of -3.5 hours plus the rule's hour gives
    /// UTC-02:30, although the display name still says -03:30.
    /// </summary>
    public static TheoryData<TimeZoneInfo, string> Zones => new()
    {
        { Zone("PST", -8, "(UTC-08:00) Pacific", "PST"), "America/Los_Angeles" },
        { TimeZoneInfo.FindSystemTimeZoneById("Asia/Singapore"), "Asia/Singapore" },
        { Zone("Pacific Standard Time", -8, "(UTC-08:00) Pacific Time (US & Canada)", "Pacific Standard Time"), "America/Los_Angeles" },
        { Zone("Somewhere", 8, "(UTC+08:00) Perth", "Somewhere Standard Time"), "UTC+08:00" },
        { Zone("Summerland", -3.5, "(UTC-03:30) Summerland", "Summerland Standard Time", summerAllYear: true), "UTC-02:30" },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void TheZoneNameIsFoundOnceAndKept(TimeZoneInfo zone, string expected)
    {
        game.Device.LocalTimeZone = zone;

        Assert.Equal(expected, PayCenterCall.Timezone);
        // No row expects UTC, so working the name out again after this change would fail the next
        // assertion.
        game.Device.LocalTimeZone = TimeZoneInfo.Utc;
        Assert.Equal(expected, PayCenterCall.Timezone);
        // Two reads but one such log line: the second read came from the kept value.
        Assert.Single(game.Log.Lines, l => l.Message.StartsWith("def timezone = ", StringComparison.Ordinal));
        Assert.True(game.Log.Contains("use timezone = " + expected));
    }

    [Fact]
    public void TheGameEventIsWrittenWithItsMembersInOrder()
    {
        var e = new PayCenterCall.SkillzGameEvent { event_name = "win", event_id = "7", event_cost = 1.5, event_cost_type = 2, event_type = 3 };
        // Compared as exact text, so renaming or reordering a member, or quoting a number, fails
        // here.
        Assert.Equal("{\"event_name\":\"win\",\"event_id\":\"7\",\"event_cost\":1.5,\"event_cost_type\":2,\"event_type\":3}", e.ToJson);
    }
}
