// The pay center's signature: MD5 over Base64(key) + Base64(value) + "&" for every sorted parameter, then the app
// secret. The signed text ends with the secret, so only the signature is ever logged.
using System.Security.Cryptography;
using System.Text;
using NetWork;

namespace NetWorkPayC;

internal static class PayCenterSigner
{
    /// <summary>Signs the parameter list (sorting it in place) into the request's signature.</summary>
    public static void Sign(PayCenterRequest request)
    {
        request.Params.Sort(ParamText.CompareKeys);
        var sb = new StringBuilder();
        foreach (var p in request.Params)
            sb.Append(Base64(p.Key)).Append(Base64(ParamText.Of(p.Value))).Append('&');
        sb.Append(BackendConfig.Current.PayCenterAppSecret);
        request.signature = Md5(sb.ToString());
        // The signature is request detail, not news: it goes to the debug level, which the log keeps only when asked.
        Log.Debug("<color=purple>【PayCenterRequest " + request.api + "】</color>" + " signatured=" + request.signature);
    }

    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hex digits.</summary>
    public static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    private static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
}
