// Addresses of an order's checkout page and of its end page, whose path is the end marker the client watches for.
// The page and its buttons carry the order's page key in the query, so the path stays what the markers match.
namespace Tessarine.Sandbox.Checkout;

internal static class CheckoutLinks
{
    public const string KeyParameter = "key";

    public static string PagePath(string orderNo) => "/checkout/" + Uri.EscapeDataString(orderNo);

    /// <summary>The page with its key: the address a launch hands out.</summary>
    public static string PageAddress(string orderNo, string key) => PagePath(orderNo) + "?" + KeyParameter + "=" + key;

    /// <summary>Where the page's Pay or Cancel form posts ("pay" or "cancel"), with the key.</summary>
    public static string ButtonAddress(string orderNo, string button, string key) =>
        PagePath(orderNo) + "/" + button + "?" + KeyParameter + "=" + key;

    /// <summary>The fragment that only the order's end page carries; the checkout page itself never contains it.</summary>
    public static string EndMarker(string orderNo) => "/checkout/end/" + Uri.EscapeDataString(orderNo);

    public static string EndPath(string orderNo, string result) => EndMarker(orderNo) + "?result=" + result;
}
