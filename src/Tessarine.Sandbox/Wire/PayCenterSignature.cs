// The pay center's request signature: MD5 over Base64(key) + Base64(value) + "&" for each sorted parameter, then the app secret.
using System.Security.Cryptography;
using System.Text;

namespace Tessarine.Sandbox.Wire;

internal static class PayCenterSignature
{
    public const string ParameterName = "signature";

    public static string Compute(ParameterList parameters, string appSecret)
    {
        var text = new StringBuilder();
        foreach (var entry in parameters.SortedForSigning(ParameterName))
        {
            text.Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(entry.Key)));
            text.Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(entry.Value)));
            text.Append('&');
        }
        text.Append(appSecret);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    public static bool Verify(ParameterList parameters, string appSecret) =>
        SignatureCheck.Matches(Compute(parameters, appSecret), parameters.Get(ParameterName));
}
