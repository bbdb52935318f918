// Addresses of an order's checkout page and of its end page, whose path is the end marker the client watches for.
namespace Tessarine.Sandbox.Checkout;

internal static class CheckoutLinks
{
    public static string PagePath(string orderNo) => "/checkout/" + Uri.EscapeDataString(orderNo);

    /// <summary>The fragment that only the order's end page carries; the checkout page itself never contains it.</summary>
    public static string EndMarker(string orderNo) => "/checkout/end/" + Uri.EscapeDataString(orderNo);

    public static string EndPath(string orderNo, string result) => EndMarker(orderNo) + "?result=" + result;
}
