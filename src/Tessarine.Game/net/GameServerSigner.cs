// The game server's signatures: SHA-1 over the sorted "key=value" parameters and the signing key, and the same over
// an encrypted envelope's two members. The server computes the same texts, so order, separators and case are fixed.
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace NetWork;

internal static class GameServerSigner
{
    /// <summary>Signs the parameter list (sorting it in place) into the request's signed text and signature.</summary>
    public static void Sign(HttpRequest request)
    {
        request.Params.Sort(ParamText.CompareKeys);
        var sb = new StringBuilder();
        foreach (var p in request.Params)
        {
            if (p.Key == "file") continue;
            var text = ParamText.Of(p.Value);
            if (request.isGet && p.Key.Contains("picture")) text = text.Replace("&", "%26");
            if (sb.Length > 0) sb.Append('&');
            sb.Append(p.Key).Append('=').Append(text);
        }
        sb.Append(BackendConfig.Current.AuthKey);
        request.signature = sb.ToString();
        request.signatured = Hash(request.signature).ToLowerInvariant();
        if (request.needLog >= 1) Log.Info("<color=#00C4FDFF>【Request " + request.api + "】</color>");
    }

    /// <summary>SHA-1 of the UTF-8 bytes as 40 upper-case hex digits.</summary>
    public static string Hash(string text) => Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Signs an encrypted envelope's "encrypted" and "timestamp" members; gives the signature.</summary>
    public static string SignEnvelope(HttpRequest request, JsonObject envelope)
    {
        var text = string.Format("encrypted={0}&timestamp={1}", envelope["encrypted"]?.ToString(), envelope["timestamp"]?.ToJsonString())
            + BackendConfig.Current.AuthKey;
        request.encryptSignature = text;
        request.encryptSignatured = Hash(text).ToLowerInvariant();
        if (request.needLog >= 1) Log.Info("<color=#00C4FDFF>【Request " + request.api + "】EncryptSignature");
        return request.encryptSignatured;
    }
}
