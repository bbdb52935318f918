// Pay-center reads: the order query (asked again and again, it never changes an order) and the merchant of a payment group.
using System.Globalization;
using System.Text.Json.Nodes;
using Tessarine.Sandbox.Orders;

namespace Tessarine.Sandbox.PayCenter;

/// <summary>
/// Answers two read-only pay-center calls from the order store and the options, checking the input
/// first and returning a failure answer when a check does not hold.
/// </summary>
internal sealed class PayCenterQueries(SandboxServices services)
{
    public JsonObject QueryOrder(PayCenterCall call)
    {
        string? orderNo = call["order_no"];
        string? payStatus = call["pay_status"];
        // pay_status may be absent, but when present it must be a plain integer: "-1" passes,
        // while "1.5" and an empty value are refused.
        if (string.IsNullOrEmpty(orderNo) || (payStatus != null && !int.TryParse(payStatus, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)))
        {
            return PayCenterAnswer.Fail(PayCenterAnswer.BadRequest, "order_no is required and pay_status must be a number");
        }
        Order? order = services.Orders.Find(orderNo);
        // An order is reported only to the player who launched it.
        if (order == null || order.Source != Order.PayCenterSource || order.AppUserId != call.AppUserId)
        {
            // A missing order, one from another source and one of another player get the same
            // answer, so the caller cannot tell them apart.
            return PayCenterAnswer.Fail(PayCenterAnswer.UnknownOrder, "unknown order");
        }
        // No fee is taken, so net_amount equals amount; pay_at is an empty string, not null, until
        // PayAt is set.
        return PayCenterAnswer.Ok(new JsonObject
        {
            ["request_id"] = OrderNumbers.RequestId(),
            ["order_no"] = order.OrderNo,
            ["app_order_id"] = order.AppOrderId,
            ["currency"] = order.Currency,
            ["amount"] = Money.Text(order.Amount),
            ["fee"] = Money.Text(0),
            ["net_amount"] = Money.Text(order.Amount),
            ["status"] = order.Status,
            ["created_at"] = TimeText(order.CreatedAt),
            ["pay_at"] = order.PayAt is { } paid ? TimeText(paid) : "",
        });
    }

    public JsonObject Merchant(PayCenterCall call)
    {
        string? group = call["group"];
        if (string.IsNullOrEmpty(group) || group.Length > 64 || string.IsNullOrEmpty(call["version"]))
        {
            return PayCenterAnswer.Fail(PayCenterAnswer.BadRequest, "group and version are required");
        }
        // Compared as text, so with build code "1" a version of "01" is refused.
        if (call["version"] != services.Options.BuildCode)
        {
            return PayCenterAnswer.Fail(PayCenterAnswer.BadRequest, "unknown version");
        }
        return PayCenterAnswer.Ok(new JsonObject
        {
            ["id"] = 1,
            ["merchant_id"] = "SANDBOX-" + group.ToUpperInvariant(),
            ["gateway"] = "sandbox",
            ["group"] = group,
        });
    }

    /// <summary>
    /// UTC and the invariant culture keep the text the same whatever the machine's settings; 0
    /// gives "1970-01-01 00:00:00".
    /// </summary>
    private static string TimeText(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
