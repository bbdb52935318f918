// The game's own id of a game-server charge creation, known before it is sent: its endpoint and signature. The server
// maps an identical request to the order it made, so the two name that order before its answer has been heard.
using NetWork;

namespace Tessarine.Checkout;

public static class ChargeOwnId
{
    /// <summary>
    /// Fixes the request's time stamp and signs it as the game-server protocol will sign its send (same parameters,
    /// same time stamp, so the same text), and names it by that signature.
    /// </summary>
    public static string Of(NetWork.HttpRequest request) => request.api + "|" + GameServerProtocol.Instance.Sign(request);

    public static string ApiOf(string id) => id[..Math.Max(0, id.LastIndexOf('|'))];

    public static string SignatureOf(string id) => id[(id.LastIndexOf('|') + 1)..];
}
