// Random identifiers of orders, page tokens and KYC tokens.
using System.Security.Cryptography;

namespace Tessarine.Sandbox.Orders;

internal static class OrderNumbers
{
    private const string Upper = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Lower = "0123456789abcdefghijklmnopqrstuvwxyz";

    /// <summary>A pay-center order number such as "PC20261222190501K3J9Q0ZT1A7M".</summary>
    public static string PayCenter(DateTimeOffset now) => "PC" + now.UtcDateTime.ToString("yyyyMMddHHmmss") + Random(Upper, 12);

    /// <summary>A game-server order id "{channel}_{charge_id}_{random}", whose part before the last "_" names the channel.</summary>
    public static string GameServer(string channel, int chargeId) => channel + "_" + chargeId + "_" + Random(Lower, 16);

    public static string Token() => Random(Lower, 32);

    private static long lastRequestId = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>An id for one answer, such as "RQ0000019B4A2C3D01"; unique within the process, not secret.</summary>
    public static string RequestId() => "RQ" + Interlocked.Increment(ref lastRequestId).ToString("X16", System.Globalization.CultureInfo.InvariantCulture);

    public static string Random(string alphabet, int length) => RandomNumberGenerator.GetString(alphabet, length);
}
