// The pay center's request signature: MD5 over Base64(key) + Base64(value) + "&" for each sorted parameter, then the app secret.
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Tessarine.Sandbox.Wire;

internal static class PayCenterSignature
{
    public const string ParameterName = "signature";

    public static string Compute(ParameterList parameters, string appSecret)
    {
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        foreach (var entry in parameters.SortedForSigning(ParameterName))
        {
            AppendBase64(md5, entry.Key);
            AppendBase64(md5, entry.Value);
            md5.AppendData("&"u8);
        }
        md5.AppendData(Encoding.UTF8.GetBytes(appSecret));
        return Convert.ToHexStringLower(md5.GetHashAndReset());
    }

    // Base64 text is ASCII, so its UTF-8 bytes are the encoder's output bytes.
    private static void AppendBase64(IncrementalHash md5, string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        byte[] base64 = new byte[Base64.GetMaxEncodedToUtf8Length(utf8.Length)];
        Base64.EncodeToUtf8(utf8, base64, out _, out int written);
        md5.AppendData(base64, 0, written);
    }

    public static bool Verify(ParameterList parameters, string appSecret) =>
        SignatureCheck.Matches(Compute(parameters, appSecret), parameters.Get(ParameterName));
}
