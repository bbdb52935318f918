// Pay-center reads: the order query by order number, the lookup by the client's own order id (for a launch whose answer
// the client never got), and the merchant of a payment group. Asked again and again, they never change an order.
using System.Globalization;
using System.Text.Json.Nodes;
using Tessarine.Sandbox.Orders;

namespace Tessarine.Sandbox.PayCenter;

internal sealed class PayCenterQueries(SandboxServices services)
{
    public JsonObject QueryOrder(PayCenterCall call)
    {
        string? orderNo = call["order_no"];
        string? payStatus = call["pay_status"];
        if (string.IsNullOrEmpty(orderNo) || (payStatus != null && !int.TryParse(payStatus, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)))
        {
            return PayCenterAnswer.Fail(PayCenterAnswer.BadRequest, "order_no is required and pay_status must be a number");
        }
        Order? order = services.Orders.Find(orderNo);
        // An order is reported only to the player who launched it.
        if (order == null || order.Source != Order.PayCenterSource || order.AppUserId != call.AppUserId)
        {
            return PayCenterAnswer.Fail(PayCenterAnswer.UnknownOrder, "unknown order");
        }
        return OrderAnswer(order);
    }

    /// <summary>"client/orders/lookup": the caller's order launched with this app_order_id, answered as the order query is.</summary>
    public JsonObject LookupOrder(PayCenterCall call)
    {
        string? appOrderId = call["app_order_id"];
        if (string.IsNullOrEmpty(appOrderId) || appOrderId.Length > 128)
        {
            return PayCenterAnswer.Fail(PayCenterAnswer.BadRequest, "app_order_id is required");
        }
        return services.Orders.FindLaunched(Order.PayCenterSource, call.AppUserId, appOrderId) is { } order
            ? OrderAnswer(order)
            : PayCenterAnswer.Fail(PayCenterAnswer.UnknownOrder, "unknown order");
    }

    private static JsonObject OrderAnswer(Order order)
    {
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

    private static string TimeText(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
