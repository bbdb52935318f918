// Signing of game-server requests: SHA-1 over the sorted parameters and the signing key, and the envelope signature.
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Tessarine.Checkout;

namespace NetWork;

public partial class HttpRequest
{
    /// <summary>Signs the parameter list; sorts <see cref="Params"/> in place.</summary>
    public void GenSignature()
    {
        Params.Sort(ParamText.CompareKeys);
        var sb = new StringBuilder();
        foreach (var p in Params)
        {
            if (p.Key == "file") continue;
            var text = ParamText.Of(p.Value);
            if (isGet && p.Key.Contains("picture")) text = text.Replace("&", "%26");
            if (sb.Length > 0) sb.Append('&');
            sb.Append(p.Key).Append('=').Append(text);
        }
        sb.Append(FunctionDefine.Instance?.authKey ?? "");
        signature = sb.ToString();
        signatured = Hash(signature).ToLowerInvariant();
        if (needLog >= 1) Log.Info("<color=#00C4FDFF>【Request " + api + "】</color>");
    }

    /// <summary>SHA-1 of the UTF-8 bytes as 40 upper-case hex digits.</summary>
    public static string Hash(string myStr) => Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(myStr)));

    /// <summary>Signs an encrypted envelope's "encrypted" and "timestamp" members.</summary>
    public string GenEncryptSignature(JsonObject jsonData)
    {
        var text = string.Format("encrypted={0}&timestamp={1}", jsonData["encrypted"]?.ToString(), jsonData["timestamp"]?.ToJsonString())
            + (FunctionDefine.Instance?.authKey ?? "");
        encryptSignature = text;
        encryptSignatured = Hash(text).ToLowerInvariant();
        if (needLog >= 1) Log.Info("<color=#00C4FDFF>【Request " + api + "】EncryptSignature");
        return encryptSignatured;
    }
}
