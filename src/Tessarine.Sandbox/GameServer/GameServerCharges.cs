// Game-server charge messages: channels, mall, charge creation with a checkout page, the web-view commit, the lookup of
// a creation's order, and the pay-center order helpers. A repeated request (same signature) finds the order it created;
// commits, lookups and queries only read.
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tessarine.Sandbox.Checkout;
using Tessarine.Sandbox.Orders;
using Tessarine.Sandbox.PayCenter;

namespace Tessarine.Sandbox.GameServer;

internal sealed partial class GameServerCharges(SandboxServices services)
{
    private static JsonArray CardFields() => new(
        PayCenterLaunches.CardFormField("card_number", "number", "Card Number", "1234 5678 9012 3456"),
        PayCenterLaunches.CardFormField("month", "number", "Month", "MM"),
        PayCenterLaunches.CardFormField("year", "number", "Year", "YYYY"),
        PayCenterLaunches.CardFormField("cvc", "password", "CVC", "3 or 4 digits"),
        PayCenterLaunches.CardFormField("first_name", "text", "First Name", "First name"),
        PayCenterLaunches.CardFormField("last_name", "text", "Last Name", "Last name"),
        PayCenterLaunches.CardFormField("email", "email", "Email", "name@example.com"));

    [GeneratedRegex("^[a-z0-9_]{1,32}$")]
    private static partial Regex ChannelName();

    public GameServerAnswer Channels(GameServerCall call) => GameServerAnswer.Ok(new JsonArray(
        new JsonObject { ["name"] = "paypal", ["method"] = "", ["merchant_id"] = "SANDBOX-PAYPAL" },
        new JsonObject { ["name"] = "credit_card", ["method"] = "", ["merchant_id"] = "SANDBOX-CARD" }));

    public GameServerAnswer Mall(GameServerCall call) => GameServerAnswer.Ok(new JsonObject
    {
        ["list"] = new JsonArray(MallPacks.All.Select(MallPacks.Commodity).ToArray()),
        ["config"] = new JsonObject { ["diamond"] = "" },
        ["season_card_list"] = new JsonArray(),
    });

    public GameServerAnswer RecommendChannel(GameServerCall call) =>
        GameServerAnswer.Ok(new JsonObject { ["channel"] = "paypal", ["fields"] = new JsonArray() });

    public GameServerAnswer PaymentChannels(GameServerCall call) => GameServerAnswer.Ok(new JsonObject
    {
        ["white_list"] = new JsonArray("paypal", "credit_card"),
        ["channel_list"] = new JsonObject { ["paypal"] = new JsonArray("paypal"), ["credit_card"] = new JsonArray("visa", "master") },
    });

    /// <summary>"charge/create/" + method: a web-view charge for a mall pack.</summary>
    public GameServerAnswer Create(GameServerCall call)
    {
        string name = call["name"] ?? "";
        if (!ChannelName().IsMatch(name) || !TryChargeId(call, out int chargeId, out decimal amount))
        {
            return GameServerAnswer.Fail(GameServerAnswer.CommonErrorCode, "name (a channel) and charge_id (a mall pack) are required");
        }
        var order = Store(NewOrder(call, name, chargeId, amount, OrderStatus.Paying, ChargeSteps.Webview));
        return GameServerAnswer.Ok(new JsonObject
        {
            ["step"] = order.Step,
            ["charge_id"] = order.ChargeId,
            ["order_id"] = order.OrderNo,
            ["url"] = PageUrl(call, order),
            ["monitor"] = PayCenterLaunches.EndMonitor(order.OrderNo),
        });
    }

    /// <summary>A card charge that first needs the card form: the answer lists its fields.</summary>
    public GameServerAnswer CreateCredit(GameServerCall call)
    {
        int chargeId = 0;
        decimal amount = MallPacks.All[0].Amount;
        if (call["charge_id"] != null && !TryChargeId(call, out chargeId, out amount))
        {
            return GameServerAnswer.Fail(GameServerAnswer.CommonErrorCode, "charge_id is not a mall pack");
        }
        var order = Store(NewOrder(call, "credit_card", chargeId, amount, OrderStatus.Created, ChargeSteps.WaitForm));
        return GameServerAnswer.Ok(CreditData(call, order));
    }

    /// <summary>
    /// The card form of a charge made by "charge/create/credit_card": with the card fields (named as for a pay-center card
    /// launch) a waiting order is charged by the test card table; without them, or once charged, the order is reported.
    /// </summary>
    public GameServerAnswer FormCommit(GameServerCall call)
    {
        if (FindOwnOrder(call) is not { } order)
        {
            return GameServerAnswer.Fail(GameServerAnswer.CommonErrorCode, "unknown order_id");
        }
        if (call["card_number"] != null && order.Step == ChargeSteps.WaitForm)
        {
            if (CardCharge.Read(key => call[key], out string? error) is not { } card)
            {
                return GameServerAnswer.Fail(GameServerAnswer.CommonErrorCode, error!);
            }
            order = services.Orders.CompleteForm(order.OrderNo, card.Status, card.Step, card.Last4, services.Freshness.Now) ?? order;
            services.Log($"game-server card order {order.OrderNo}: step {order.Step}, card ending {order.CardLast4}");
        }
        return GameServerAnswer.Ok(CreditData(call, order));
    }

    public GameServerAnswer WebviewCommit(GameServerCall call)
    {
        if (FindOwnOrder(call) is not { } order)
        {
            return GameServerAnswer.Fail(GameServerAnswer.CommonErrorCode, "unknown order_id");
        }
        return GameServerAnswer.Ok(CommitData(order));
    }

    /// <summary>
    /// "charge/lookup": the order a charge creation made, named by that request's endpoint and signature (a client that
    /// never got the creation's answer finds its order this way), answered as the web-view commit is.
    /// </summary>
    public GameServerAnswer Lookup(GameServerCall call)
    {
        string api = call["request_api"] ?? "";
        string signature = call["request_signature"] ?? "";
        if (!api.StartsWith("charge/create/", StringComparison.Ordinal) || api.Length > 64 || signature.Length is 0 or > 128)
        {
            return GameServerAnswer.Fail(GameServerAnswer.CommonErrorCode, "request_api (a charge creation) and request_signature are required");
        }
        Order? order = services.Orders.FindByRequestKey(RequestKeyOf(api, signature));
        return order?.Source == Order.GameServerSource
            ? GameServerAnswer.Ok(CommitData(order))
            : GameServerAnswer.Fail(GameServerAnswer.UnknownCharge, "no order was made by that request");
    }

    private static JsonObject CommitData(Order order)
    {
        double amount = Money.AsDouble(order.Amount);
        return new JsonObject
        {
            ["step"] = order.Status == OrderStatus.PaySuccess ? ChargeSteps.Complete : order.Step == ChargeSteps.Declined ? "" : order.Step,
            ["charge_id"] = order.ChargeId,
            ["status"] = order.Status,
            ["order_id"] = order.OrderNo,
            ["balance"] = Balance(0.0),
            ["user_id"] = order.AppUserId,
            ["id"] = 0,
            ["error"] = order.Status == OrderStatus.PaySuccess ? "" : "order not paid",
            ["error_handle"] = 0,
            ["charge_amount"] = Balance(amount),
            ["channel"] = order.Channel,
            ["net_amount"] = Money.Text(order.Amount),
            ["adjust"] = Adjust(amount),
        };
    }

    /// <summary>"payment/order": an app order id for a charge the client then launches at the pay center.</summary>
    public GameServerAnswer PaymentOrder(GameServerCall call)
    {
        string name = call["name"] ?? "";
        string sessionId = call["session_id"] ?? "";
        if (!ChannelName().IsMatch(name) || sessionId.Length is 0 or > 64 || !TryChargeId(call, out int chargeId, out decimal amount))
        {
            return GameServerAnswer.Fail(GameServerAnswer.CommonErrorCode, "name, charge_id and session_id are required");
        }
        var order = NewOrder(call, name, chargeId, amount, OrderStatus.Created, ChargeSteps.PayCenter) with
        {
            AppOrderId = OrderNumbers.GameServer("app", chargeId),
            RequestKey = "session|" + sessionId,
        };
        order = Store(order);
        return GameServerAnswer.Ok(new JsonObject
        {
            ["app_order_id"] = order.AppOrderId,
            ["amount"] = Money.AsDouble(order.Amount),
            ["call_back_url"] = "http://",
            ["currency"] = order.Currency,
            ["charge_id"] = order.ChargeId,
            ["step"] = "webview",
            ["except_risk_control"] = false,
            ["app_data"] = "",
            ["white_list"] = new JsonArray("paypal", "credit_card"),
            ["kyc_info"] = new JsonObject
            {
                ["kyc_level"] = "", ["status"] = 0, ["need_kyc"] = 0, ["token"] = "", ["kyc_source"] = 0, ["is_artificial"] = false,
            },
            ["extra_params"] = new JsonObject(),
        });
    }

    /// <summary>"payment/query": the state of the pay-center charge launched for an app order id.</summary>
    public GameServerAnswer PaymentQuery(GameServerCall call)
    {
        string appOrderId = call["app_order_id"] ?? "";
        Order? order = appOrderId.Length == 0 ? null : services.Orders.FindByAppOrderId(appOrderId);
        if (order == null)
        {
            return GameServerAnswer.Fail(GameServerAnswer.CommonErrorCode, "unknown app_order_id");
        }
        bool launched = order.Source == Order.PayCenterSource;
        return GameServerAnswer.Ok(new JsonObject
        {
            ["id"] = 0,
            ["order_no"] = launched ? order.OrderNo : "",
            ["app_order_id"] = order.AppOrderId,
            ["charge_id"] = order.ChargeId,
            ["amount"] = Money.AsDouble(order.Amount),
            ["status"] = order.Status,
            ["source_name"] = launched ? order.Channel : "",
            ["balance"] = Balance(0.0),
            ["net_amount"] = Money.AsDouble(order.Amount),
            ["error_code"] = 0,
            ["error_msg"] = order.Status == OrderStatus.PaySuccess ? "" : "order not paid",
            ["tips_msg"] = "",
            ["kyc_info_optional"] = new JsonObject
            {
                ["token"] = "", ["kyc_level"] = "", ["status"] = 0, ["need_kyc"] = 0, ["reward_bonus"] = 0, ["kyc_type"] = 0,
                ["kyc_source"] = 0, ["is_artificial"] = false, ["kyc_trigger_source"] = 0, ["real_certification"] = 0,
                ["need_certification"] = 0,
            },
            ["adjust"] = Adjust(0.0),
        });
    }

    // {"money", "chips", "bonus"}: the balance and the charged amount of a commit or query.
    private static JsonObject Balance(double money) => new() { ["money"] = money, ["chips"] = 0, ["bonus"] = 0.0 };

    private static JsonObject Adjust(double amount) => new() { ["amount"] = amount, ["is_push"] = 0 };

    private JsonObject CreditData(GameServerCall call, Order order)
    {
        bool hasPage = order.Step is ChargeSteps.Webview or ChargeSteps.Browser;
        var data = new JsonObject
        {
            ["step"] = order.Step == ChargeSteps.Declined ? "" : order.Step,
            ["charge_id"] = order.ChargeId,
            ["order_id"] = order.OrderNo,
            ["url"] = hasPage ? PageUrl(call, order) : "",
            ["js"] = "",
            ["monitor"] = PayCenterLaunches.EndMonitor(order.OrderNo),
            ["javascript"] = new JsonArray(),
            ["fields"] = order.Step == ChargeSteps.WaitForm ? CardFields() : new JsonArray(),
            ["user_id"] = order.AppUserId,
            ["channel"] = order.Channel,
        };
        // "error_code" is present only on a failed charge.
        if (order.Step == ChargeSteps.Declined)
        {
            data["error"] = "Your card was declined";
            data["error_code"] = 402;
        }
        return data;
    }

    private Order? FindOwnOrder(GameServerCall call)
    {
        string orderId = call["order_id"] ?? "";
        Order? order = orderId.Length == 0 ? null : services.Orders.Find(orderId);
        return order?.Source == Order.GameServerSource ? order : null;
    }

    private static bool TryChargeId(GameServerCall call, out int chargeId, out decimal amount)
    {
        amount = 0;
        return int.TryParse(call["charge_id"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out chargeId)
            && MallPacks.TryFind(chargeId, out amount);
    }

    private Order NewOrder(GameServerCall call, string channel, int chargeId, decimal amount, int status, string step)
    {
        long now = services.Freshness.Now;
        long.TryParse(call["distinct_id"], NumberStyles.None, CultureInfo.InvariantCulture, out long userId);
        return new Order
        {
            OrderNo = OrderNumbers.GameServer(channel, chargeId),
            Source = Order.GameServerSource,
            Channel = channel,
            AppUserId = userId,
            ChargeId = chargeId,
            Amount = amount,
            Status = status,
            Step = step,
            PageToken = OrderNumbers.Token(),
            CreatedAt = now,
            // The signature covers every parameter and the time stamp, so an identical request maps to the same order.
            RequestKey = RequestKeyOf(call.Api, call["signature"] ?? ""),
        };
    }

    private static string RequestKeyOf(string api, string signature) => api + "|" + signature;

    private Order Store(Order order)
    {
        var (stored, created) = services.Orders.InsertOrGetExisting(order);
        if (created)
        {
            services.Log($"game-server {stored.Channel} order {stored.OrderNo} created: {Money.Text(stored.Amount)} {stored.Currency}");
        }
        return stored;
    }

    private string PageUrl(GameServerCall call, Order order) => services.PageUrl(call.Context, order.OrderNo);
}
