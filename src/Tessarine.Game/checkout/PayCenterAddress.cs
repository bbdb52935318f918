// Whether card data may go to the configured payment back end: only over https, or to this machine.
namespace Tessarine.Checkout;

public static class PayCenterAddress
{
    public const string RefusedMessage = "Card payments need a secure connection to the payment server.";

    public static bool AllowsCardData(string? payCenterUrl) =>
        Uri.TryCreate(payCenterUrl, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));
}
