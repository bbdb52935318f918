// Pay-center launches: PayPal (a checkout page), credit card (a step chosen by the test card number) and Apple Pay.
// A retry carries the same app_order_id and gets the same order back, never a second one.
using System.Text.Json.Nodes;
using Tessarine.Sandbox.Checkout;
using Tessarine.Sandbox.Orders;
using Tessarine.Sandbox.Wire;

namespace Tessarine.Sandbox.PayCenter;

internal sealed class PayCenterLaunches(SandboxServices services)
{
    // The verification step's script: once the client calls all() after adding it, it fills in the code the card
    // page asks for and sends the page's form, as an issuer's frictionless check does.
    private const string CardPageScript =
        "function all(){var c=document.getElementById('otp');if(c&&!c.value){c.value='" + CheckoutPage.VerificationCode + "';}" +
        "var n=document.getElementById('note');if(n){n.textContent='Code filled in by the provider script.';}" +
        "var f=document.getElementById('payForm');if(f){f.submit();}}";

    private static JsonArray WaitFormFields() => new(
        CardFormField("address", "text", "Billing Address", "Street and number"),
        CardFormField("city", "text", "City", "City"),
        CardFormField("zip_code", "number", "Zip Code", "5 digits"));

    /// <summary>One field of a card form as both back ends list it: {"key", "type", "title", "placeholder"}.</summary>
    public static JsonObject CardFormField(string key, string type, string title, string placeholder) =>
        new() { ["key"] = key, ["type"] = type, ["title"] = title, ["placeholder"] = placeholder };

    /// <summary>The address watch of a page: {"sub_string": [its end marker]}.</summary>
    public static JsonObject EndMonitor(string orderNo) => new() { ["sub_string"] = new JsonArray(CheckoutLinks.EndMarker(orderNo)) };

    public JsonObject LaunchPaypal(PayCenterCall call) =>
        LaunchWithoutCard(call, "paypal", OrderStatus.Paying, ChargeSteps.Webview, stored => PayCenterAnswer.Ok(new JsonObject
        {
            ["step"] = stored.Step,
            ["order_no"] = stored.OrderNo,
            ["app_order_id"] = stored.AppOrderId,
            ["url"] = PageUrl(call, stored),
            ["status"] = stored.Status,
            ["monitor"] = EndMonitor(stored.OrderNo),
        }));

    public JsonObject LaunchCreditCard(PayCenterCall call)
    {
        if (ReadCharge(call) is not { } charge)
        {
            return MissingCharge();
        }
        if (CardCharge.Read(key => call[key], out string? cardError) is not { } card)
        {
            return PayCenterAnswer.Fail(PayCenterAnswer.BadRequest, cardError!);
        }
        var order = NewOrder(call, "credit_card", charge, card.Status, card.Step, card.Last4);
        if (Store(order) is not { } stored)
        {
            return ReusedOrderId();
        }
        return CardAnswer(call, stored);
    }

    public JsonObject LaunchApplePay(PayCenterCall call) =>
        LaunchWithoutCard(call, "apple_pay", OrderStatus.PaySuccess, ChargeSteps.Complete, stored => PayCenterAnswer.Ok(new JsonObject
        {
            ["step"] = stored.Step,
            ["order_no"] = stored.OrderNo,
            ["app_order_id"] = stored.AppOrderId,
            ["status"] = stored.Status,
        }));

    // A launch that needs only the charge: the stored order (new or the retried one) goes to answer.
    private JsonObject LaunchWithoutCard(PayCenterCall call, string channel, int status, string step, Func<Order, JsonObject> answer)
    {
        if (ReadCharge(call) is not { } charge)
        {
            return MissingCharge();
        }
        var order = NewOrder(call, channel, charge, status, step, cardLast4: null);
        if (Store(order) is not { } stored)
        {
            return ReusedOrderId();
        }
        return answer(stored);
    }

    private JsonObject CardAnswer(PayCenterCall call, Order order)
    {
        string requestId = OrderNumbers.RequestId();
        if (order.Step == ChargeSteps.Declined)
        {
            return PayCenterAnswer.Fail(PayCenterAnswer.Declined, "Your card was declined",
                new JsonObject { ["step"] = "", ["order_no"] = order.OrderNo, ["app_order_id"] = order.AppOrderId, ["status"] = order.Status, ["request_id"] = requestId });
        }
        bool hasPage = order.Step is ChargeSteps.Webview or ChargeSteps.Browser;
        JsonArray helpers = order.Step == ChargeSteps.Webview
            ? new JsonArray(new JsonObject { ["sub_string"] = CheckoutLinks.PagePath(order.OrderNo), ["content"] = PageScriptCipher.Encrypt(CardPageScript, services.Options.PayCenterAppSecret) })
            : new JsonArray();
        return PayCenterAnswer.Ok(new JsonObject
        {
            ["step"] = order.Step,
            ["order_no"] = order.OrderNo,
            ["app_order_id"] = order.AppOrderId,
            ["url"] = hasPage ? PageUrl(call, order) : "",
            ["status"] = order.Status,
            ["monitor"] = EndMonitor(order.OrderNo),
            ["fields"] = order.Step == ChargeSteps.WaitForm ? WaitFormFields() : new JsonArray(),
            ["request_id"] = requestId,
            ["helpers"] = helpers,
        });
    }

    private sealed record Charge(string AppOrderId, decimal Amount, string Currency);

    private static Charge? ReadCharge(PayCenterCall call)
    {
        string? appOrderId = call["app_order_id"];
        string currency = call["currency"] is { Length: > 0 } c ? c : "USD";
        if (string.IsNullOrEmpty(appOrderId) || appOrderId.Length > 128 || !Money.TryParse(call["amount"], out decimal amount)
            || currency.Length != 3 || !currency.All(char.IsAsciiLetterUpper))
        {
            return null;
        }
        return new Charge(appOrderId, amount, currency);
    }

    private Order NewOrder(PayCenterCall call, string channel, Charge charge, int status, string step, string? cardLast4)
    {
        long now = services.Freshness.Now;
        return new Order
        {
            OrderNo = OrderNumbers.PayCenter(DateTimeOffset.FromUnixTimeSeconds(now)),
            Source = Order.PayCenterSource,
            Channel = channel,
            AppOrderId = charge.AppOrderId,
            AppUserId = call.AppUserId,
            Amount = charge.Amount,
            Currency = charge.Currency,
            Status = status,
            Step = step,
            CardLast4 = cardLast4,
            PageToken = OrderNumbers.Token(),
            CreatedAt = now,
            PayAt = status == OrderStatus.PaySuccess ? now : null,
        };
    }

    /// <summary>The stored order, or null when the app_order_id already belongs to a different charge.</summary>
    private Order? Store(Order order)
    {
        var (stored, created) = services.Orders.InsertOrGetExisting(order);
        if (created)
        {
            services.Log($"{order.Channel} order {order.OrderNo} launched: {Money.Text(order.Amount)} {order.Currency}, step {order.Step}" +
                (order.CardLast4 != null ? ", card ending " + order.CardLast4 : ""));
            return stored;
        }
        bool sameCharge = stored.Channel == order.Channel && stored.Amount == order.Amount
            && stored.Currency == order.Currency && stored.CardLast4 == order.CardLast4;
        return sameCharge ? stored : null;
    }

    private string PageUrl(PayCenterCall call, Order order) => services.PageUrl(call.Context, order.OrderNo);

    private static JsonObject MissingCharge() => PayCenterAnswer.Fail(PayCenterAnswer.BadRequest,
        "app_order_id, amount (above 0, at most two decimals) and a three-letter currency are required");

    private static JsonObject ReusedOrderId() =>
        PayCenterAnswer.Fail(PayCenterAnswer.Conflict, "app_order_id already used for a different charge");
}
