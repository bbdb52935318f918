// Beside the pay-center client: the device's time zone as a zone name, a sample card launch that shows a card
// charge's optional parameters, and the record of a game event. Nothing in the running flows calls them.
using System.Collections.Frozen;
using System.Globalization;
using NetWork;
using NetWorkPayC;

namespace Tessarine.Checkout;

public static class PayCenterCall
{
    public static readonly FrozenDictionary<string, string> timezoneNames = new Dictionary<string, string>
    {
        ["ADT"] = "America/Halifax", ["AKDT"] = "America/Juneau", ["AKST"] = "America/Juneau",
        ["ART"] = "America/Argentina/Buenos_Aires", ["AST"] = "America/Halifax", ["BDT"] = "Asia/Dhaka",
        ["BRST"] = "America/Sao_Paulo", ["BRT"] = "America/Sao_Paulo", ["BST"] = "Europe/London",
        ["CAT"] = "Africa/Harare", ["CDT"] = "America/Chicago", ["CEST"] = "Europe/Paris",
        ["CET"] = "Europe/Paris", ["CLST"] = "America/Santiago", ["CLT"] = "America/Santiago",
        ["COT"] = "America/Bogota", ["CST"] = "America/Chicago", ["EAT"] = "Africa/Addis_Ababa",
        ["EDT"] = "America/New_York", ["EEST"] = "Europe/Istanbul", ["EET"] = "Europe/Istanbul",
        ["EST"] = "America/New_York", ["GMT"] = "GMT", ["GST"] = "Asia/Dubai",
        ["HKT"] = "Asia/Hong_Kong", ["HST"] = "Pacific/Honolulu", ["ICT"] = "Asia/Bangkok",
        ["IRST"] = "Asia/Tehran", ["IST"] = "Asia/Calcutta", ["JST"] = "Asia/Tokyo",
        ["KST"] = "Asia/Seoul", ["MDT"] = "America/Denver", ["MSD"] = "Europe/Moscow",
        ["MSK"] = "Europe/Moscow", ["MST"] = "America/Denver", ["NZDT"] = "Pacific/Auckland",
        ["NZST"] = "Pacific/Auckland", ["PDT"] = "America/Los_Angeles", ["PET"] = "America/Lima",
        ["PHT"] = "Asia/Manila", ["PKT"] = "Asia/Karachi", ["PST"] = "America/Los_Angeles",
        ["SGT"] = "Asia/Singapore", ["UTC"] = "UTC", ["WAT"] = "Africa/Lagos",
        ["WEST"] = "Europe/Lisbon", ["WET"] = "Europe/Lisbon", ["WIT"] = "Asia/Jakarta",
    }.ToFrozenDictionary();

    public static string timezone = "";

    public sealed class SkillzGameEvent
    {
        public string event_name = "";
        public string event_id = "";
        public double event_cost;
        public int event_cost_type;
        public int event_type;

        public string ToJson => JsonHelper.ToJson(this);
    }

    /// <summary>
    /// The device's time zone as a zone name, worked out once: the table's zone when the standard name is one of its
    /// abbreviations; else the zone's IANA id (a Windows id converted); else its current offset ("UTC+08:00",
    /// summer time included). .NET gives long standard names, so the id is what usually answers.
    /// </summary>
    public static string Timezone
    {
        get
        {
            if (timezone.Length > 0) return timezone;
            var zone = Services.Device.LocalTimeZone;
            Log.Info("def timezone = " + zone.StandardName + "/" + zone.DisplayName);
            if (timezoneNames.TryGetValue(zone.StandardName, out var mapped)) return Use(mapped);
            if (zone.HasIanaId) return Use(zone.Id);
            if (TimeZoneInfo.TryConvertWindowsIdToIanaId(zone.Id, out var iana)) return Use(iana);
            return Use(OffsetText(zone.GetUtcOffset(WallClock.UtcNow)));
        }
    }

    private static string Use(string zone)
    {
        timezone = zone;
        Log.Info("use timezone = " + zone);
        return zone;
    }

    /// <summary>"UTC" for no offset, else "UTC+08:00" or "UTC-03:30".</summary>
    public static string OffsetText(TimeSpan offset) =>
        offset == TimeSpan.Zero ? "UTC" : "UTC" + (offset < TimeSpan.Zero ? "-" : "+") + offset.Duration().ToString(@"hh\:mm", CultureInfo.InvariantCulture);

    /// <summary>A card launch with every optional parameter a card charge may carry; its answer is ignored.</summary>
    public static void Test()
    {
        var request = new LaunchCreditCardRequest(_ => { });
        request.AddParam("app_order_id", "20220822-092614-0864020-15816918");
        request.AddParam("amount", 4.99);
        // The key is spelt so by the pay center's sample.
        request.AddParam("card_numbe", "5555555555554444");
        request.AddParam("callback_url", "https://example.com/payment/callback");
        request.AddParam("currency", "USD");
        request.AddParam("country", "US");
        request.AddParam("state", "unknown");
        request.AddParam("white_list", "rapyd_credit,fomo_credit_api");
        request.AddParam("email", "sample.player@gmail.com");
        request.AddParam("app_data", "{\"today_max\":150,\"history_max\":150,\"total_score\":150,\"game_number\":1}");
        request.AddParam("app_remark", "remark01");
        request.Post();
    }
}
