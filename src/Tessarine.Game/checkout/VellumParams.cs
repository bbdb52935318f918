// The page parameters of one purchase that needs a payment page, built by the deposit panel and the card form.
using NetWorkPayC;

namespace Tessarine.Checkout;

public sealed class VellumParams
{
    /// <summary>"paypal" or "credit_card": which panel opened the page.</summary>
    public string deposite_type = "";
    public int charge_id;
    /// <summary>The app's order id (pay center) or the game server's order id.</summary>
    public string order_id = "";
    /// <summary>The pay center's order number; empty on the game-server path.</summary>
    public string order_no = "";
    public string channel = "";
    public string url = "";
    public string currency = "";
    /// <summary>End-of-payment markers: parts of the page address.</summary>
    public string[] sub_string = Array.Empty<string>();
    public JavaScript[] javascripts = Array.Empty<JavaScript>();
}
