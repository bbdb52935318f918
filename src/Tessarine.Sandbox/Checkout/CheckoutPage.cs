// The provider-like pages: the checkout (amount, Pay and Cancel; a card's page also asks for a verification code) and
// the end page the flow lands on.
using System.Text.Encodings.Web;
using Tessarine.Sandbox.Orders;

namespace Tessarine.Sandbox.Checkout;

internal static class CheckoutPage
{
    /// <summary>The code the card verification page asks for before Pay counts.</summary>
    public const string VerificationCode = "123456";

    /// <summary>
    /// A plain raw string, so the CSS braces are literal text; Document inserts it as a value, and
    /// they are not read as interpolation holes there either.
    /// </summary>
    private const string Style = """
        body{font-family:sans-serif;background:#f5f7fa;margin:0;padding:24px;color:#1a1f36}
        .card{max-width:420px;margin:0 auto;background:#fff;border-radius:12px;padding:24px;box-shadow:0 2px 8px #0002}
        h1{font-size:20px;margin:0 0 8px}.amount{font-size:32px;font-weight:bold;margin:16px 0}
        .muted{color:#697386;font-size:13px}button{width:100%;padding:14px;border:0;border-radius:8px;font-size:16px;margin-top:12px}
        #pay{background:#0070ba;color:#fff}#cancel{background:#e3e8ee;color:#1a1f36}input{width:100%;padding:10px;font-size:16px;box-sizing:border-box}
        """;

    /// <summary>Whether Pay on this order's page needs the verification code.</summary>
    public static bool NeedsCode(Order order) => order.Channel == "credit_card";

    /// <param name="key">The order's page key, which the buttons' addresses carry.</param>
    public static string Checkout(Order order, string key, string? problem = null)
    {
        var html = HtmlEncoder.Default;
        string orderNo = html.Encode(order.OrderNo);
        string token = html.Encode(order.PageToken);
        string pay = html.Encode(CheckoutLinks.ButtonAddress(order.OrderNo, "pay", key));
        string cancel = html.Encode(CheckoutLinks.ButtonAddress(order.OrderNo, "cancel", key));
        bool isCard = NeedsCode(order);
        string title = isCard ? "Card verification" : "Sandbox checkout";
        string challenge = isCard
            ? $"""<p><label for="otp">Verification code</label><input id="otp" name="otp" form="payForm" autocomplete="off" inputmode="numeric"></p><p id="note" class="muted">The code is sent by the card issuer (in this sandbox: {VerificationCode}).</p>"""
            : "";
        string error = problem != null ? $"""<p id="problem" style="color:#c0392b">{html.Encode(problem)}</p>""" : "";
        string card = order.CardLast4 != null ? $"""<p class="muted">Card ending {html.Encode(order.CardLast4)}</p>""" : "";
        string actions = OrderStatus.IsOpen(order.Status)
            ? $"""
                <form id="payForm" method="post" action="{pay}"><input type="hidden" name="token" value="{token}"><button id="pay" type="submit">Pay</button></form>
                <form method="post" action="{cancel}"><input type="hidden" name="token" value="{token}"><button id="cancel" type="submit">Cancel</button></form>
                """
            : $"""<p>This order is already {StateName(order.Status)}.</p>""";
        return Document(title, $"""
            <h1>{title}</h1><p class="muted">Tessarine sandbox merchant · order {orderNo}</p>
            <div class="amount">{html.Encode(Money.Text(order.Amount))} {html.Encode(order.Currency)}</div>
            {card}{challenge}{error}{actions}
            """);
    }

    public static string End(Order order) => Document("Payment finished", $"""
        <h1>Payment {StateName(order.Status)}</h1><p class="muted">Order {HtmlEncoder.Default.Encode(order.OrderNo)}. You can close this page.</p>
        """);

    public static string NotFound() => Document("Unknown order", "<h1>Unknown order</h1>");

    /// <summary>
    /// A status without its own arm, such as Created or Paying, reads as "pending".
    /// </summary>
    private static string StateName(int status) => status switch
    {
        OrderStatus.PaySuccess => "paid",
        OrderStatus.PayCancel => "cancelled",
        OrderStatus.PayFailed => "declined",
        _ => "pending",
    };

    private static string Document(string title, string body) => $"""
        <!DOCTYPE html><html><head><meta charset="utf-8"><meta name="viewport" content="width=device-width,initial-scale=1">
        <title>{title}</title><style>{Style}</style></head><body><div class="card">{body}</div></body></html>
        """;
}
