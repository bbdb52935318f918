// The game server's signatures: SHA-1 over "key=value" pairs joined by "&" plus the auth key, and over an encrypted envelope.
using System.Security.Cryptography;
using System.Text;

namespace Tessarine.Sandbox.Wire;

internal static class GameServerSignature
{
    public const string ParameterName = "signature";

    /// <summary>The parameter signature; "file" never takes part, and a GET "picture" value is signed with "&amp;" as "%26".</summary>
    public static string Compute(ParameterList parameters, bool isGet, string authKey)
    {
        var pairs = new List<string>();
        foreach (var entry in parameters.SortedForSigning(ParameterName))
        {
            if (entry.Key == "file")
            {
                continue;
            }
            string value = isGet && entry.Key.Contains("picture", StringComparison.Ordinal)
                ? entry.Value.Replace("&", "%26", StringComparison.Ordinal)
                : entry.Value;
            pairs.Add(entry.Key + "=" + value);
        }
        return Hash(string.Join("&", pairs) + authKey);
    }

    public static bool Verify(ParameterList parameters, bool isGet, string authKey) =>
        SignatureCheck.Matches(Compute(parameters, isGet, authKey), parameters.Get(ParameterName));

    /// <summary>The envelope signature over its packed text and time stamp.</summary>
    public static string ComputeEnvelope(string encrypted, string timestamp, string authKey) =>
        Hash("encrypted=" + encrypted + "&timestamp=" + timestamp + authKey);

    private static string Hash(string text) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));
}
