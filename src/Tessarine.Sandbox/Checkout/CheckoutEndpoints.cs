// Serves an order's checkout page; Pay settles it as paid (3), Cancel as cancelled (9), and both land on the end page.
// The page and its buttons need the order's page key, the buttons the page's token too; a wrong or missing key gets the
// page of an unknown order. Pay on a card's verification page counts only with the verification code.
using Tessarine.Sandbox.Orders;
using Tessarine.Sandbox.Wire;

namespace Tessarine.Sandbox.Checkout;

internal sealed class CheckoutEndpoints(SandboxServices services)
{
    public void Map(WebApplication app)
    {
        app.MapGet("/checkout/end/{orderNo}", (HttpContext context, string orderNo) =>
            Page(context, services.Orders.Find(orderNo) is { } order ? CheckoutPage.End(order) : null));
        app.MapGet("/checkout/{orderNo}", (HttpContext context, string orderNo) =>
            Page(context, KeyedOrder(context, orderNo) is { } order ? CheckoutPage.Checkout(order, services.CheckoutKeys.For(orderNo)) : null));
        app.MapPost("/checkout/{orderNo}/pay", (HttpContext context, string orderNo) => SettleAsync(context, orderNo, OrderStatus.PaySuccess));
        app.MapPost("/checkout/{orderNo}/cancel", (HttpContext context, string orderNo) => SettleAsync(context, orderNo, OrderStatus.PayCancel));
    }

    private async Task SettleAsync(HttpContext context, string orderNo, int finalStatus)
    {
        Order? order = KeyedOrder(context, orderNo);
        string? token = null;
        string? code = null;
        if (context.Request.HasFormContentType)
        {
            var (form, problem) = await RequestBody.ReadFormAsync(context.Request);
            if (problem == RequestBody.Problem.TooLarge)
            {
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }
            token = form?["token"].ToString();
            code = form?["otp"].ToString();
        }
        // The page token keeps another page from settling an order it did not show.
        if (order == null || !SignatureCheck.Matches(order.PageToken, token))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            await Page(context, null);
            return;
        }
        if (finalStatus == OrderStatus.PaySuccess && CheckoutPage.NeedsCode(order) && OrderStatus.IsOpen(order.Status)
            && code != CheckoutPage.VerificationCode)
        {
            await Page(context, CheckoutPage.Checkout(order, services.CheckoutKeys.For(orderNo), "Enter the verification code sent by your card issuer."));
            return;
        }
        var (now, settledHere) = services.Orders.Settle(orderNo, finalStatus, services.Freshness.Now);
        Order settled = now ?? order;
        string result = settled.Status == OrderStatus.PaySuccess ? "paid" : settled.Status == OrderStatus.PayCancel ? "cancelled" : "failed";
        // When Pay and Cancel race, one request settles the order; the log names the state that was stored.
        if (settledHere)
        {
            services.Log($"order {orderNo} {result} on its checkout page");
        }
        context.Response.Redirect(CheckoutLinks.EndPath(orderNo, result));
    }

    /// <summary>The order, when the request's address carries its page key; null for an unknown order or another key.</summary>
    private Order? KeyedOrder(HttpContext context, string orderNo)
    {
        // Both are always worked out, so the time taken says nothing about which of them failed.
        bool keyed = services.CheckoutKeys.Matches(orderNo, context.Request.Query[CheckoutLinks.KeyParameter].ToString());
        Order? order = services.Orders.Find(orderNo);
        return keyed ? order : null;
    }

    private static Task Page(HttpContext context, string? html)
    {
        context.Response.Headers.XContentTypeOptions = "nosniff";
        context.Response.Headers.CacheControl = "no-store";
        context.Response.Headers["Content-Security-Policy"] = "form-action 'self'; frame-ancestors 'none'";
        context.Response.ContentType = "text/html; charset=utf-8";
        if (html == null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            html = CheckoutPage.NotFound();
        }
        return context.Response.WriteAsync(html);
    }
}
