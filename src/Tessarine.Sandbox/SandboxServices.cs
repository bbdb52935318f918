// What every endpoint of the sandbox shares: its options, the order store, the freshness checks, the checkout page keys,
// the log and its own address.
using System.Net;
using Tessarine.Sandbox.Checkout;
using Tessarine.Sandbox.Orders;
using Tessarine.Sandbox.Wire;

namespace Tessarine.Sandbox;

internal sealed class SandboxServices(SandboxOptions options, SandboxDatabase database)
{
    public SandboxOptions Options { get; } = options;
    public SandboxDatabase Database { get; } = database;
    public RequestFreshness Freshness { get; } = new(options.Clock);
    public OrderStore Orders { get; } = new(database, () => options.Clock.GetUtcNow().ToUnixTimeSeconds(), options.OpenOrderLifetime,
        line => options.Log?.Invoke("[sandbox] " + line));
    public KycStore Kyc { get; } = new(database);
    public CheckoutKeys CheckoutKeys { get; } = new();

    /// <summary>The address the server listens on, known once it has started.</summary>
    public string? ListenBaseUrl { get; set; }

    public void Log(string line) => Options.Log?.Invoke("[sandbox] " + line);

    /// <summary>Base address for links handed to the client: the listening address, or the request's host when bound to all.</summary>
    public string PublicBaseUrl(HttpContext context)
    {
        bool boundToAll = IPAddress.TryParse(Options.BindAddress, out var ip) &&
            (ip.Equals(IPAddress.Any) || ip.Equals(IPAddress.IPv6Any));
        if (ListenBaseUrl != null && !boundToAll)
        {
            return ListenBaseUrl;
        }
        return context.Request.Scheme + "://" + context.Request.Host.Value;
    }

    /// <summary>The address of an order's checkout page with its page key, as a launch hands it out.</summary>
    public string PageUrl(HttpContext context, string orderNo) =>
        PublicBaseUrl(context) + CheckoutLinks.PageAddress(orderNo, CheckoutKeys.For(orderNo));
}
