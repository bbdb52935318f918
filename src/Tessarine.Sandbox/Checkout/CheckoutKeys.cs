// The secret of an order's checkout page: an HMAC (SHA-256) of the order number under a key made at random for this
// run and kept in memory only, so only the client the launch answered can open the page or press its buttons.
using System.Security.Cryptography;
using System.Text;
using Tessarine.Sandbox.Wire;

namespace Tessarine.Sandbox.Checkout;

internal sealed class CheckoutKeys
{
    private readonly byte[] secret = RandomNumberGenerator.GetBytes(32);

    /// <summary>The page key of an order, as lowercase hex.</summary>
    public string For(string orderNo) => Convert.ToHexStringLower(HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes(orderNo)));

    /// <summary>Whether the key belongs to the order; compared in constant time.</summary>
    public bool Matches(string orderNo, string? key) => SignatureCheck.Matches(For(orderNo), key);
}
