// The game's own id of a game-server charge creation, known before it is sent: its endpoint and signature. The server
// maps an identical request to the order it made, so the two name that order before its answer has been heard.
namespace Tessarine.Checkout;

public static class ChargeOwnId
{
    /// <summary>Fixes the request's time stamp and signature (a later send signs the same) and names it by them.</summary>
    public static string Of(NetWork.HttpRequest request)
    {
        request.AutoTimestampParam();
        request.GenSignature();
        return request.api + "|" + request.signatured;
    }

    public static string ApiOf(string id) => id[..Math.Max(0, id.LastIndexOf('|'))];

    public static string SignatureOf(string id) => id[(id.LastIndexOf('|') + 1)..];
}
